-- Works each of the sample's screens. Each restart runs it again: for a list demonstration, the way back, and F5.

require("hands")
require("Game")
local Field, Graphics, Hero = require("World.Field"), require("Graphics"), require("World.Hero")
local Story, Windows = require("World.Story"), require("Screens.Windows")
local Key = Tembra.Key

local function login()
    click("btnLogin")
    wait_to_see("A name is 1 to 16")
    expect(not shows("Play without a server"), "a server that refuses has answered")
    write("Ayla")
    press(Key.Enter)
    wait_to_see("Ayla has entered the village.")
    wait_for_field()
end

local function hud()
    expect_equal(text_of("txtGoal"), Story.goal)
    click("skill_missile")
    wait_to_see("Nothing is close enough")

    local start = Hero.transform.Position
    drag("negStick", { 0.5, 0.5 }, { 0.5, 1 }, function()
        wait_until(function() return Hero.transform.Position.z > start.z + 2 end, "the hero to follow the joystick")
    end)
    expect_equal({ Field.stickX, Field.stickY }, { 0, 0 })

    click("skill_meteor")
    expect(widget("skill_meteor/imgCooldown"):GetComponent(Tembra.Image).Enabled, "the cooldown")
end

local function chat()
    press(Key.Enter)
    write("free gold <b>代练")
    press(Key.B)
    expect(Field.inputHeld and not Windows.current, "keys belong to the message")
    click("btnEmoji")
    click(widget("trnPicker"):GetChild(6))
    press(Key.Enter)
    local line = wait_to_see("‹b›**[07]")
    expect(not shows("free gold") and not Field.inputHeld, "filtered and sent")

    click(line, 0.03)
    expect_equal(text_of("inpMessage/Text"), "@Ayla ")
    press(Key.Escape)

    point_at("btnVoice")
    hold(Key.MouseLeft, true)
    widget("negRecording")
    wait_seconds(1.5)
    hold(Key.MouseLeft, false)
    click(wait_to_see("Play voice message"), 0.3)
end

local function bag()
    press(Key.B)
    wait_to_see("100,000 items")
    drag("negItems/Scrollbar", { 0.5, 0.97 }, { 0.5, -0.2 })
    wait_to_see("No. 100,000")
    click("sldTunic", 0.4)
    drag("rmgHero", { 0.5, 0.5 }, { 0.35, 0.5 })
    click("negTabs/Tab2")
    expect(shows("25,000 items") and shows("shield") and not shows("apple"), "the gear")
    wait_until(function() return not require("Stage").camera.Enabled end, "the scene to freeze")
    press(Key.Escape)
    expect(not Windows.current and not Field.inputHeld and require("Stage").camera.Enabled, "back in play")
end

local function settings()
    click("icon_settings")
    for tab, level in ipairs(Graphics.levels) do
        click("negLevels/Tab" .. tab)
        expect_equal(Graphics.level(), level)
    end
    click("sldMusic", 0.5)
    expect_near(Engine.AudioManager.Instance.MusicVolume, 0.5, 0.02)

    local ground = Tembra.SceneObject.Find("SceneRoot/Model/Ground"):GetComponent(Tembra.MeshRenderer)
    local function redness() return ground.SharedMaterial:GetColor("_TintColor").r end
    local usual = redness()
    click("tglReview")
    wait_until(function() return redness() > usual + 0.1 end, "the review colours")
    click("tglReview")
    expect_near(redness(), usual, 0.01)
    click("btnClose")
end

local function cutscene()
    -- The story is played up to the shrine by putting the hero at each of its places.
    local function go_to(place, next_goal)
        local at = Tembra.SceneObject.Find("Rules/" .. place).Transform.Position
        Hero.object:GetComponent(Engine.NavMeshAgentProxy):SetPosition(at.x, at.y, at.z)
        if next_goal then wait_to_see(next_goal) end
    end
    go_to("Yard", "Strike the dummies")
    while Story.goal:find("Strike") do require("World.Dummies").struck:emit("arrow") end
    go_to("Hill", "Click beside the crystal")
    go_to("Shrine")
    wait_until(function() return text_of("txtNarration") ~= "" end, "the narration")
    expect(not shows("GOAL"), "no HUD in a cutscene")
    click("btnSkip")
    wait_to_see("GOAL")
end

local function guide()
    click("icon_guide")
    local book = widget("srlPages"):GetComponent(Engine.PageView)
    local function arrive(page)
        wait_until(function() return book.pageIndex == page and not book.scrolling end, "page " .. page)
    end
    drag("srlPages", { 0.95, 0.5 }, { -0.1, 0.5 })
    arrive(1)
    for page = 2, 3 do
        click("btnNext")
        arrive(page)
    end
    click(wait_to_see("Big list view"))
end

if starts == 1 then
    for _, screen in ipairs({ login, hud, chat, bag, settings, cutscene, guide }) do screen() end
elseif starts == 2 then
    widget("btnLeave")
    expect_equal(Tembra.Scenes.Active.Name, "DemoBigListView")
    click("btnLeave")
elseif starts == 3 then
    expect_equal(text_of("inpName/Text"), "Ayla")
    click("btnLogin")
    wait_for_field()
    press(Key.F5)
else
    return widget("btnLogin")
end
wait_until(function() return false end, "the restart")
