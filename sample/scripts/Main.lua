-- The first script that runs, at the start and after every restart. It tells the whole game in a few lines.

local Demos = require("Screens.Demos")
local Field = require("World.Field")
local Graphics = require("Graphics")
local Hud = require("Screens.Hud")
local Loading = require("Screens.Loading")
local Login = require("Screens.Login")
local Stage = require("Stage")
local Task = require("Base.Task")
local Toasts = require("Screens.Toasts")
local Update = require("Update")
local View = require("Screens.View")

local app = Engine.App.Instance

print(("Kelvo sample %s, on %s"):format(Engine.ConfigManager.GameJsonAppVer, _VERSION))

app:RegistAppStateHandler(function(state)
    if state == Engine.App.AppState.QUIT then print("Goodbye") end
end)
View.onKey(Tembra.Key.F5, Stage.restart)

Task.run(function()
    app:LoadShaderAssetsLua("allshader")
    Task.await(function(done) app:CheckShaderLoaded(done) end)
    if Demos.showChosen() then return end
    local upToDate, reason = Task.await(function(done)
        Update.run(function(stage) print("Update: " .. stage) end, done)
    end)

    Stage.create()
    Graphics.start()
    Toasts.create()

    Stage.load("Login")
    local name = Login.run(upToDate, reason)

    Loading.cover(function(onProgress)
        Field.enter(name, onProgress)
        Hud.create(name)
    end)
end)
