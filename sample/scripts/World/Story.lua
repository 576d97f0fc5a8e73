-- The sample's one quest, from the camp to the shrine.

local Dummies = require("World.Dummies")
local Effects = require("World.Effects")
local Hero = require("World.Hero")
local Net = require("Net")
local Signal = require("Base.Signal")
local Stage = require("Stage")
local Task = require("Base.Task")

local HITS_WANTED = 8

local Story = {
    goal = "",
    -- Emitted with the new goal's text.
    goalChanged = Signal(),
    -- Emitted with true when a cutscene begins, and with false when it is over.
    cutsceneChanged = Signal(),
    -- Emitted with each line of a cutscene, and with "" between them.
    narrated = Signal(),
    -- The cutscene that is playing, if any; it can be skipped with Story.cutscene:Skip().
    cutscene = nil,
}

local entered, visited = Signal(), {}

local function setGoal(text)
    Story.goal = text
    Story.goalChanged:emit(text)
    print("Goal: " .. text)
end

local function reach(place)
    while not visited[place] do Task.next(entered) end
    Effects.sound("chime")
end

local function playCutscene(template)
    local scene = Engine.ResourceManager.Instance:LoadPrefab(template)
    local cutscene = scene:GetComponent(Engine.Cutscene)
    cutscene:GetPlayableDirector():Bind("Crystal", Tembra.SceneObject.Find("Entity/Crystal"))
    cutscene:SetToMainCamremaParams(Stage.camera, false, Stage.camera.CullingMask)

    Engine.CutscenePlayable.AddPlayAction(function(_, line)
        Story.narrated:emit(line)
        -- An end action is called once, so each line sets its own.
        Engine.CutscenePlayable.AddEndAction(function() Story.narrated:emit("") end)
    end)

    Hero.stop()
    Stage.giveWay(true)
    Story.cutscene = cutscene
    Story.cutsceneChanged:emit(true)
    Task.await(function(done)
        cutscene:AddListener(done)
        cutscene:Play()
    end)
    Story.cutscene = nil
    Stage.giveWay(false)
    Story.cutsceneChanged:emit(false)
end

local function quest()
    setGoal("Follow the path north to the training yard")
    reach("yard")

    for hits = 0, HITS_WANTED - 1 do
        setGoal(("Strike the dummies with your skills (%d/%d)"):format(hits, HITS_WANTED))
        Task.next(Dummies.struck)
    end

    setGoal("Climb the ramp to the east, up the hill")
    reach("hill")

    visited.shrine = nil
    setGoal("Click beside the crystal to leap across to the shrine")
    reach("shrine")
    playCutscene("Story/shrine.prefab")

    setGoal("Tell the village: press Enter and say something")
    repeat until Task.next(Net.chatted) == Hero.name
    Effects.sound("chime")
    setGoal("The valley is yours. Try the bag and the settings")
end

function Story.begin()
    for _, trigger in pairs(Tembra.SceneObject.FindComponents(Engine.Trigger)) do
        trigger:AddListener(function(place, visitor)
            if visitor ~= Hero.object then return end
            visited[place] = true
            entered:emit(place)
        end)
    end
    Task.run(quest)
end

return Story
