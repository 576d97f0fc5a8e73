-- The graphics level, and everything that must follow it.

local Stage = require("Stage")

local Settings = Engine.GAME_SETTING
local Level = Settings.EFFECT_LEVEL
local PREFERENCE = "graphics"

local Graphics = {
    -- From the cheapest to the finest.
    levels = { Level.BAGGAR, Level.LOW, Level.HIGH, Level.BLOOM },
}

local casters = {}

-- The shadow system comes and goes with the level, and a new one knows no casters.
local function registerCasters()
    local shadows = Engine.QeShadow.ms_kSig
    if not shadows then return end
    for _, caster in ipairs(casters) do
        if caster:Exists() then shadows:AddCaster(caster) end
    end
end

local function adjustWater()
    local Quality = Engine.QeWaterFunction.QUALITY
    for _, water in pairs(Tembra.SceneObject.FindComponents(Engine.QeWaterFunction)) do
        water._WaterQuality = Settings.eEffectLevel >= Level.HIGH and Quality.High or Quality.Low
        water:RefreshParam()
    end
end

function Graphics.level()
    return Settings.eEffectLevel
end

function Graphics.setLevel(level)
    Tembra.Preferences.SetInt(PREFERENCE, level)
    Settings.OnGraphicSettingChange(level, Stage.camera, Stage.uiCamera, true, false)
    registerCasters()
    adjustWater()
end

-- Applies the level that the player chose last, or else the one that the device was graded for.
function Graphics.start()
    Graphics.setLevel(Tembra.Preferences.GetInt(PREFERENCE, Settings.eEffectLevel))
end

-- Call it after a scene load, with the actors that cast shadows there.
function Graphics.prepareScene(actors)
    casters = actors
    registerCasters()
    adjustWater()
end

local function tintScene(record)
    local review = Engine.QeForAudit.ms_kSig
    review:AddAuditInfo("default", record)
    review:SwitchSetting(Tembra.Scenes.Active.Name)
end

-- The review mode shows the scene in other colours. Switching it off leaves them, so a blank record is applied first.
function Graphics.setReviewMode(isOn)
    if isOn then
        Engine.App.auditFunct(true)
        Engine.ResourceManager.Instance:LoadAllAssetAsync("UI/Settings/review.asset", tintScene)
    else
        local blank = Engine.QeAuditInfo()
        blank._SkyTransparentColor = Tembra.Color(1, 1, 1, 0.85)
        tintScene(blank)
        Engine.App.auditFunct(false)
    end
end

return Graphics
