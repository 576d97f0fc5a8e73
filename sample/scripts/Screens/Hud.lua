-- What lies over the field: the goal, the controls, and the ways to the other screens.

local Bag = require("Screens.Bag")
local Chat = require("Screens.Chat")
local Field = require("World.Field")
local Guide = require("Screens.Guide")
local Hero = require("World.Hero")
local Letterbox = require("Screens.Letterbox")
local Net = require("Net")
local Settings = require("Screens.Settings")
local Skills = require("World.Skills")
local Story = require("World.Story")
local Task = require("Base.Task")
local Toasts = require("Screens.Toasts")
local View = require("Screens.View")
local Windows = require("Screens.Windows")

local Key = Tembra.Key

local PLACES = { "The meadow", "The training yard" }

local Hud = {}

local view

-- A round button with its key written below it.
local function addButton(template, row, icon, keyName, action)
    local button = View.load(template, row)
    button.object.Name = icon
    button.imgIcon.Sprite, button.txtKey.Value = View.sprite(icon), keyName
    View.onClick(button.object, action)
    return button
end

local function addSkill(skill)
    local keyName = skill.key == Key.Space and "Space" or skill.key - Key.Digit0
    local function use() Skills.use(skill) end
    local button = addButton("Hud/skill", view.trnSkills, "skill_" .. skill.name, keyName, use)
    local shade, milliseconds = button.imgCooldown:GetComponent(Engine.RefreshCD), skill.cooldown * 1000
    Skills.used:listen(function(used)
        if used == skill then shade:SetTime(milliseconds, milliseconds) end
    end)
end

local function addMenu(window, icon, keyName)
    local function toggle() Windows.toggle(window) end
    addButton("Hud/round_button", view.trnMenu, icon, keyName, toggle)
    View.onKey(Key[keyName], function()
        if not Chat.isTyping and not Story.cutscene then toggle() end
    end)
    return toggle
end

local function wireJoystick()
    local stick = view.negStick:GetComponent(Engine.ScrollCircle)
    stick:AddOnBeginListener(function() Field.stickX, Field.stickY = stick.h, stick.v end)
    stick:AddOnEndListener(function() Field.stickX, Field.stickY = 0, 0 end)
    return stick
end

local function wireNews()
    view.txtGoal.Value = Story.goal
    Story.goalChanged:listen(function(goal) view.txtGoal.Value = goal end)
    Skills.refused:listen(Toasts.show)
    Hero.terrainChanged:listen(function(terrain)
        if PLACES[terrain] then Toasts.show(PLACES[terrain]) end
    end)
    Net.closed:listen(function() Toasts.show("The line to the server is lost. Press F5 to log in again.") end)
end

function Hud.create(playerName)
    view = View.load("Hud/hud")
    for _, skill in ipairs(Skills.all) do addSkill(skill) end
    local stick = wireJoystick()
    wireNews()
    Letterbox.create()

    Chat.create(view.object.Transform, playerName, {
        bag = addMenu(Bag.create(), "icon_bag", "B"),
        guide = addMenu(Guide.create(), "icon_guide", "G"),
        settings = addMenu(Settings.create(), "icon_settings", "O"),
    })
    View.onKey(Key.Escape, Windows.close)
    Story.cutsceneChanged:listen(Windows.close)

    Task.frame:listen(function()
        local inPlay = not Windows.current and not Story.cutscene
        Field.inputHeld = not inPlay or Chat.isTyping
        if inPlay ~= view.object.ActiveSelf then
            -- A hidden joystick would never hear that it was let go.
            stick:ResetDefault()
            view.object:SetActive(inPlay)
        end
    end)
end

return Hud
