-- Something that happens, and those who want to know.
--
--   local died = Signal()
--   local stop = died:listen(function(who) ... end)
--   died:emit(hero)

local Signal = {}
Signal.__index = Signal

-- Returns a function that ends the listening.
function Signal:listen(listener)
    -- The list is replaced, never changed, so a listener may add or remove others while it is being called.
    self.listeners = { table.unpack(self.listeners) }
    table.insert(self.listeners, listener)
    return function()
        local rest = {}
        for _, other in ipairs(self.listeners) do
            if other ~= listener then rest[#rest + 1] = other end
        end
        self.listeners = rest
    end
end

function Signal:emit(...)
    for _, listener in ipairs(self.listeners) do
        listener(...)
    end
end

return function()
    return setmetatable({ listeners = {} }, Signal)
end
