-- The scenes that demonstrate the list and page views. Each brings its own canvas and wants the game to itself, so
-- the way there and the way back are both a restart.

local Stage = require("Stage")
local View = require("Screens.View")

-- The scripts forget everything at a restart; the preferences do not.
local PREFERENCE = "demo"

local Demos = {
    all = {
        { title = "List view", scene = "DemoListView" },
        { title = "Big list view", scene = "DemoBigListView" },
        { title = "Page view", scene = "DemoPageView" },
        { title = "Big page view", scene = "DemoBigPageView" },
    },
}

function Demos.choose(demo)
    Tembra.Preferences.SetString(PREFERENCE, demo.scene)
    Stage.restart()
end

-- Call it from a task. It returns false if none was chosen before this start.
function Demos.showChosen()
    local scene = Tembra.Preferences.GetString(PREFERENCE)
    if scene == "" then return false end
    Tembra.Preferences.DeleteKey(PREFERENCE)

    Stage.load(scene)
    View.onClick(View.load("Guide/way_back").btnLeave, Stage.restart)
    View.onKey(Tembra.Key.Escape, Stage.restart)
    return true
end

return Demos
