-- The binding's Lua half. Static members are remembered in plain tables here, so that only a name's first use asks
-- .NET what it means. Everything it needs is held in locals, out of reach of scripts that replace a global.
local host = ...
local findName, findMember, fail = host.findName, host.findMember, host.fail
local globals, error, pcall = _G, error, pcall
local rawset, setmetatable, tostring, type = rawset, setmetatable, tostring, type
local find, gsub, traceback, collectgarbage = string.find, string.gsub, debug.traceback, collectgarbage

-- Namespaces ----------------------------------------------------------------------------------------------------------

local function resolve(fullName)
    local found = findName(fullName)
    if found ~= true then return found or nil end
    return setmetatable({}, {
        __index = function(namespace, name)
            local value = type(name) == "string" and resolve(fullName .. "." .. name) or nil
            if value then rawset(namespace, name, value) end
            return value
        end,
    })
end

-- Objects and types ---------------------------------------------------------------------------------------------------

local function concatenate(left, right)
    if left == nil or right == nil then fail("attempt to concatenate a nil value") end
    return tostring(left) .. tostring(right)
end

-- Lua hands a unary metamethod its operand twice.
local function unary(operator)
    return operator and function(operand) return operator(operand) end
end

local function newInstanceMetatable(handle, name, metatable)
    metatable.__name, metatable.__concat = name, concatenate
    metatable.__unm, metatable.__len = unary(metatable.__unm), unary(metatable.__len)
    metatable.__gc = not metatable.isInline and host.finalise or nil
    return metatable
end

local function newTypeMetatable(handle, name)
    local getters, setters, construct = {}, {}, nil

    local function findStatic(fixed, key)
        local getter = getters[key]
        if getter then return getter() end
        local value
        value, getter = findMember(handle, key, true)
        if getter then
            getters[key] = getter
            return getter()
        end
        if value ~= nil then fixed[key] = value end
        return value
    end

    local function findSetter(key)
        local value, getter, setter = findMember(handle, key, true)
        if not setter then
            fail(value == nil and not getter and name .. " has no static member '" .. tostring(key) .. "'"
                or name .. "." .. key .. " is read-only")
        end
        setters[key] = setter
        return setter
    end

    return {
        __name = name,
        __index = setmetatable({}, { __index = findStatic }),
        __newindex = function(_, key, value) return (setters[key] or findSetter(key))(value) end,
        __call = function(_, ...)
            construct = construct or host.constructors(handle)
            return construct(...)
        end,
        __tostring = function() return name end,
        __concat = concatenate,
        __gc = host.finalise,
    }
end

-- Loading: source text only, since a damaged compiled chunk kills the process -----------------------------------------

local load, loadfile, package, searchpath = load, loadfile, package, package.searchpath

function globals.load(chunk, name, _, ...) return load(chunk, name, "t", ...) end

function globals.loadfile(path, _, ...) return loadfile(path, "t", ...) end

local function compileFile(path)
    local chunk, problem = loadfile(path, "t")
    return chunk or fail(problem)
end

function globals.dofile(path) return compileFile(path)() end

package.searchers[2] = function(name)
    local path, problem = searchpath(name, package.path)
    if not path then return problem end
    return compileFile(path), path
end
table.insert(package.searchers, 2, host.findModule)

-- Errors --------------------------------------------------------------------------------------------------------------

-- An error that has been through .NET and back already has the longer traceback. This file's own frames
-- are left out of it.
local function errorHandler(problem)
    local message = tostring(problem)
    if find(message, "\nstack traceback:", 1, true) then return message end
    local text = gsub(traceback(message, 2), "\n\t%[C%]: in function 'error'(\n\t%[binding%])", "%1")
    return (gsub(text, "\n\t%[binding%][^\n]*", ""))
end

-- Through the global, so that a script's own debug.traceback is honoured. Level 3 is past pcall and this function.
local function currentTraceback()
    local library = globals.debug
    if type(library) ~= "table" then error("the global 'debug' could not be read", 0) end
    local succeeded, text = pcall(library.traceback, nil, 3)
    if not succeeded then error("call lua_pcall fail!", 0) end
    return tostring(text)
end

return {
    errorHandler = errorHandler,
    raiseOnClose = { __close = function(holder) error(holder[1], 0) end },
    userdataBySlot = setmetatable({}, { __mode = "v" }),
    collectgarbage = collectgarbage,
    traceback = currentTraceback,
    newInstanceMetatable = newInstanceMetatable,
    newTypeMetatable = newTypeMetatable,
    publish = function(name) globals[name] = resolve(name) end,
}
