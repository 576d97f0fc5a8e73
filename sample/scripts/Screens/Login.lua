-- The first screen: tells whether the game is up to date, and asks who is playing.

local Net = require("Net")
local Task = require("Base.Task")
local View = require("Screens.View")

local sdk = Engine.GameSdkManager.Instance

local PREFERENCE = "name"
-- From this code on, the server has answered and said no.
local FIRST_REFUSAL = 30000
local Login = {}

local view

-- Returns the name, and whether the player would do without a server.
local function ask()
    local offline = Task.await(function(done)
        view.inpName.Submitted:RemoveAllListeners()
        view.inpName.Submitted:AddListener(function() done(false) end)
        View.onClick(view.btnLogin, function() done(false) end)
        View.onClick(view.btnOffline, function() done(true) end)
    end)
    return view.inpName.Value, offline
end

-- Returns the name that the server knows the player by, or else nil, an error's code and its text.
local function logIn(name)
    if not Task.await(function(done) sdk:InitSDK(done) end) then
        return nil, 0, "The platform's services did not start."
    end
    -- A real game sends this answer along, for its server to verify. The sample's server lets any guest in.
    Task.await(function(done) sdk:LoinSdk("", done) end)

    return Task.await(function(done)
        Net.login(name, function(player) done(player.name) end, function(code, text) done(nil, code, text) end)
    end)
end

local function askUntilAdmitted()
    local form = view.negForm:GetComponent(Tembra.CanvasGroup)
    while true do
        view.inpName:Focus()
        local name, offline = ask()
        if offline then return name:find("%S") and name or "Guest" end

        form.Interactable, view.txtProblem.Value = false, ""
        local admitted, code, problem = logIn(name)
        if admitted then return admitted end
        form.Interactable, view.txtProblem.Value = true, problem
        view.btnOffline.SceneObject:SetActive(code < FIRST_REFUSAL)
    end
end

-- Call it from a task, with the outcome of the update. It returns the player's name; Net.player is nil if they play
-- without a server.
function Login.run(upToDate, reason)
    view = View.load("Login/login")
    print(upToDate and "The game is up to date" or "Playing without an update: " .. reason)
    view.txtVersion.Value = "Version " .. Engine.ConfigManager.GameJsonAppVer .. (upToDate and ", up to date" or "")
    view.negForm:SetActive(true)
    view.inpName.Value = Tembra.Preferences.GetString(PREFERENCE)
    local name = askUntilAdmitted()

    print(Net.player and "Logged in as " .. name or "Playing without a server")
    Tembra.Preferences.SetString(PREFERENCE, name)
    View.destroy(view)
    return name
end

return Login
