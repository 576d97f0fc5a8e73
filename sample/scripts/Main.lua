-- The first script that runs, at the start and after every restart.

local app = Engine.App.Instance
local State = Engine.App.AppState

print(("Kelvo sample %s, on %s"):format(Engine.ConfigManager.GameJsonAppVer, _VERSION))

app:RegistAppStateHandler(function(state)
    if state == State.QUIT then print("Goodbye") end
end)

local input = Engine.InputManager.Instance
input:ListenKey(Tembra.Key.F5)
input:ListenKey(Tembra.Key.Escape)
input:AddListener(function(key)
    if key == Tembra.Key.F5 then app:RestartLua(true) else app:QuitLua() end
end)

local sdk = Engine.GameSdkManager.Instance
sdk:InitSDK(function(started)
    if not started then return print("The SDK did not start") end
    sdk:LoinSdk("", function()
        print("Logged in through channel " .. sdk:GetGameChannelId())
    end)
end)

require("Update").run(function() end, function(ok, reason)
    print(ok and "The game is up to date" or "Playing without an update: " .. reason)
end)
