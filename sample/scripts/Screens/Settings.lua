-- The settings: graphics, volumes, the review mode, and the ways out of the game.

local Effects = require("World.Effects")
local Graphics = require("Graphics")
local Stage = require("Stage")
local View = require("Screens.View")
local Windows = require("Screens.Windows")

local audio = Engine.AudioManager.Instance

-- One for each of Graphics.levels.
local LEVEL_NOTES = {
    "Plain light, and the fewest effects.",
    "Simple effects, and no shadows.",
    "Shadows, richer effects and a mirroring pond.",
    "All of it, and bright things glow.",
}

local Settings = {}

local view

local function wireLevels()
    local current = 1
    for tab, level in ipairs(Graphics.levels) do
        if level == Graphics.level() then current = tab end
    end
    View.onTab(view.negLevels, current, function(tab)
        view.txtLevel.Value = LEVEL_NOTES[tab]
        if Graphics.levels[tab] ~= Graphics.level() then Graphics.setLevel(Graphics.levels[tab]) end
    end)
end

local function wireVolume(slider, volume)
    view.opened:listen(function() slider:SetValueWithoutNotify(audio[volume]) end)
    slider.ValueChanged:AddListener(function(value) audio[volume] = value end)
end

function Settings.create()
    view = Windows.load("Settings/settings")
    wireLevels()
    wireVolume(view.sldMusic, "MusicVolume")
    wireVolume(view.sldSounds, "SoundVolume")
    view.tglReview.ValueChanged:AddListener(function(isOn)
        Effects.sound("click")
        Graphics.setReviewMode(isOn)
    end)
    View.onClick(view.btnResume, Windows.close)
    View.onClick(view.btnRestart, Stage.restart)
    View.onClick(view.btnQuit, Tembra.Application.Quit)
    return view
end

return Settings
