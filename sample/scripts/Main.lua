-- The first script that runs, at the start and after every restart. It tells the whole game in a few lines.

local Field = require("World.Field")
local Graphics = require("Graphics")
local Stage = require("Stage")
local Task = require("Base.Task")
local Update = require("Update")

local app = Engine.App.Instance

print(("Kelvo sample %s, on %s"):format(Engine.ConfigManager.GameJsonAppVer, _VERSION))

app:RegistAppStateHandler(function(state)
    if state == Engine.App.AppState.QUIT then print("Goodbye") end
end)

Task.run(function()
    app:LoadShaderAssetsLua("allshader")
    Task.await(function(done) app:CheckShaderLoaded(done) end)
    Stage.create()
    Graphics.start()
    Stage.load("Login")

    local ok, reason = Task.await(function(done) Update.run(function() end, done) end)
    print(ok and "The game is up to date" or "Playing without an update: " .. reason)

    Field.enter("Ayla")
end)
