-- Lets work that takes several frames be written from top to bottom.
--
--   Task.run(function()
--       local ok = Task.await(function(done) resources:LoadSceneAsync("Login", done, nil) end)
--       Task.wait(0.5)
--   end)

local Signal = require("Base.Signal")
local Timers = Engine.TimerManager

local Task = {
    -- Emitted once a frame, with the frame's time.
    frame = Signal(),
}

local function resume(thread, ...)
    local ok, problem = coroutine.resume(thread, ...)
    if not ok then
        Tembra.Log.Error(debug.traceback(thread, problem))
    end
end

function Task.run(work, ...)
    resume(coroutine.create(work), ...)
end

-- Suspends the task until the function given to start has been called, and returns its arguments.
function Task.await(start)
    local thread, results, waiting = coroutine.running(), nil, false
    start(function(...)
        if results then return end
        results = table.pack(...)
        if waiting then resume(thread) end
    end)
    if not results then
        waiting = true
        coroutine.yield()
    end
    return table.unpack(results, 1, results.n)
end

-- Suspends the task until the signal is next emitted, and returns what it carries.
function Task.next(signal)
    local stop
    local results = table.pack(Task.await(function(done) stop = signal:listen(done) end))
    stop()
    return table.unpack(results, 1, results.n)
end

function Task.after(seconds, action)
    Timers.AddTimer(seconds, 0, 1, action)
end

function Task.wait(seconds)
    Task.await(function(done) Task.after(seconds, done) end)
end

Timers.AddTick(function(seconds) Task.frame:emit(seconds) end)

return Task
