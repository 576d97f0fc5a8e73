-- The test game's Main. It runs the scenario as a coroutine, and gives it these globals:
--
--   wait_frames(n), wait_seconds(s)       frames, and seconds of game time
--   wait_until(condition, what, seconds)  polls once a frame and gives the condition's value; 60 real seconds at most
--   wait_for(thing)                       a request, a routine or a Tembra.Wait
--   wait_callback(start, what)            start(done) begins some work; gives the values that done is called with
--   load_shaders()                        waits for the sample's shaders
--   expect(value, what)                   gives the value back
--   expect_equal(actual, expected, what)  tables and .NET lists are compared item by item
--   expect_near(actual, expected, tolerance, what)      numbers, vectors and colours; 0.001 unless given
--   expect_error(action, text)            the action raises an error that holds the text
--   recorder()                            a callback, and the list that collects the first argument of each call
--   to_table(list)                        a .NET list or array as a Lua sequence
--   restart(clear)                        restarts the game, and so the scenario, with `starts` one higher
--   pass()                                for a scenario that makes the game quit by itself: it then waits for that
--
-- A check that fails inside a callback fails the test too, whoever catches the error.

local file = os.getenv("KELVO_SCENARIO")
if not file then return end

-- A runner is added at each start and outlives restarts, so the runners count the starts.
local app = Engine.App.Instance.SceneObject
local host = Tembra.SceneObject.Find("Scenario") or Tembra.SceneObject("Scenario")
host:KeepAcrossScenes()
local runner = host:AddComponent(Engine.CoroutineRunner)

function to_table(list)
    if type(list) == "table" then return list end
    local has_count, count = pcall(function() return list.Count end)
    local items = {}
    for i = 1, has_count and count or list.Length do items[i] = list[i - 1] end
    return items
end

starts = #to_table(host:GetComponents(Engine.CoroutineRunner))

-- Checks

local function show(value)
    if type(value) == "string" then return ("%q"):format(value) end
    if type(value) ~= "table" then return tostring(value) end
    local parts = {}
    for key, item in pairs(value) do
        parts[#parts + 1] = (math.type(key) and "" or tostring(key) .. " = ") .. show(item)
    end
    return "{" .. table.concat(parts, ", ") .. "}"
end

local function fail(problem, what)
    local place = debug.traceback():match("scenario:%d+") or "scenario"
    local message = ("%s: %s%s"):format(place, what and what .. ": " or "", problem)
    print("scenario failed: " .. message)
    Tembra.Application.Quit()
    error(message, 0)
end

local function same(actual, expected)
    if type(expected) ~= "table" or actual == expected then return actual == expected end
    if type(actual) ~= "table" then return false end
    for key, item in pairs(expected) do
        if not same(actual[key], item) then return false end
    end
    for key in pairs(actual) do
        if expected[key] == nil then return false end
    end
    return true
end

local function distance(a, b)
    if type(b) == "number" then return math.abs(a - b) end
    local farthest
    for name in ("xyzwrgba"):gmatch(".") do
        local has, part = pcall(function() return b[name] end)
        if has and part then
            local apart = math.abs(a[name] - part)
            if apart ~= apart then return apart end
            farthest = math.max(farthest or 0, apart)
        end
    end
    return farthest or math.huge
end

function expect(value, what)
    if not value then fail("got " .. show(value), what) end
    return value
end

function expect_equal(actual, expected, what)
    if type(expected) == "table" and type(actual) == "userdata" then actual = to_table(actual) end
    if not same(actual, expected) then fail(("expected %s, got %s"):format(show(expected), show(actual)), what) end
end

function expect_near(actual, expected, tolerance, what)
    if type(tolerance) == "string" then tolerance, what = nil, tolerance end
    if actual == nil or not (distance(actual, expected) <= (tolerance or 0.001)) then
        fail(("expected about %s, got %s"):format(show(expected), show(actual)), what)
    end
end

function expect_error(action, text)
    local went_well, problem = pcall(action)
    if went_well or not tostring(problem):find(text or "", 1, true) then
        fail(("expected an error with %s, got %s"):format(show(text), went_well and "none" or tostring(problem)))
    end
end

function recorder()
    local calls = {}
    return function(value) calls[#calls + 1] = value == nil and true or value end, calls
end

-- Waits

function wait_for(thing)
    coroutine.yield(thing)
    return thing
end

function wait_frames(count)
    for _ = 1, count or 1 do wait_for(nil) end
end

function wait_seconds(seconds)
    wait_for(Tembra.Wait.Seconds(seconds))
end

function wait_until(condition, what, seconds)
    local deadline = Tembra.Time.RealTime + (seconds or 60)
    while true do
        local value = condition()
        if value then return value end
        if Tembra.Time.RealTime > deadline then fail("timed out waiting for " .. (what or "a condition")) end
        wait_frames(1)
    end
end

function wait_callback(start, what)
    local results
    start(function(...) results = table.pack(...) end)
    wait_until(function() return results end, what or "a callback")
    return table.unpack(results, 1, results.n)
end

function load_shaders()
    local app = Engine.App.Instance
    wait_until(function()
        local loaded
        app:LoadShaderAssetsLua("allshader")
        app:CheckShaderLoaded(function() loaded = true end)
        return loaded
    end, "the shaders")
end

local function wait_for_ever()
    wait_until(function() return false end, "the game to restart or quit")
end

function restart(clear)
    Engine.App.Instance:RestartLua(clear or false)
    wait_for_ever()
end

function pass()
    print("scenario passed")
    wait_for_ever()
end

-- Running

local scenario = coroutine.create(function()
    local source <close> = assert(io.open(file))
    local body = assert(load(source:read("a"), "=scenario"))
    wait_until(function() return not app.Transform:Find("Splash") end, "the splash to go")
    body()
    print("scenario passed")
end)

local function resume()
    local went_well, result = coroutine.resume(scenario)
    if not went_well then print("scenario failed: " .. debug.traceback(scenario, tostring(result))) end
    if coroutine.status(scenario) == "dead" then
        Tembra.Application.Quit()
    else
        runner:YieldAndCallback(result, resume)
    end
end

resume()
