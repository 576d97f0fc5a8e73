-- The field: loads it, fills it, and turns the player's input into play.

local Dummies = require("World.Dummies")
local Effects = require("World.Effects")
local Graphics = require("Graphics")
local Hero = require("World.Hero")
local Labels = require("World.Labels")
local Skills = require("World.Skills")
local Stage = require("Stage")
local Story = require("World.Story")
local Task = require("Base.Task")

local Input, Key, Vector3 = Tembra.Input, Tembra.Key, Tembra.Vector3
local audio = Engine.AudioManager.Instance

local HEAD_START_FRAMES = 90

local Field = {
    -- Set by the screens: where the joystick points, and whether the player is busy with one of them.
    stickX = 0,
    stickY = 0,
    inputHeld = false,
}

local function walkToClick()
    if Tembra.EventSystem.Current:IsPointerOverUi() then return end
    local found, hit = Tembra.Physics.RayCast(Stage.camera:ScreenPointToRay(Input.MousePosition), 200, Tembra.Layers.Mask("Walkable"))
    if not found then return end
    Hero.walkTo(hit.Point)
    Effects.play("marker", hit.Point)
end

local function readInput()
    if Field.inputHeld or Story.cutscene then return Hero.steer(0, 0) end

    if not Hero.isSwinging() then
        Hero.steer(Field.stickX + Input.GetAxis("Horizontal"), Field.stickY + Input.GetAxis("Vertical"))
    end
    if Input.WasPressed(Key.MouseLeft) then walkToClick() end
    for _, skill in ipairs(Skills.all) do
        if Input.WasPressed(skill.key) then Skills.use(skill) end
    end
end

local function populate(playerName)
    Engine.NavMeshAgentProxyManager.Init()
    Hero.spawn(playerName, Vector3(0, 0, -10))
    Labels.name(Hero.object, playerName)
    Dummies.spawn(Vector3(-0.5, 0, 4), Vector3(1, 0, 6.5), 2.6)
    Dummies.spawn(Vector3(2, 0, 7.4), Vector3(5.5, 0, 6.8), 3.4)
    Dummies.spawn(Vector3(7, 0, 5), Vector3(6.2, 0, 2), 3)
    Graphics.prepareScene({ Hero.object, table.unpack(Dummies.all) })

    local crystal = Tembra.SceneObject.Find("Entity/Crystal")
    Engine.ActionManager.Instance:RunAction(crystal, Engine.RepeatForever(Engine.RotateBy(1.5, Vector3(0, 90, 0))))

    audio:PlayMusic2D("Audio/Music/field.wav", true, 2)
    local campfire = Tembra.SceneObject.Find("EffectFixed/Campfire")
    Engine.TimerManager.AddTimer(0, 3, 0, function() audio:PlaySound3D("Audio/Sound/fire.wav", campfire, 0) end)
end

-- Call it from a task. It returns when play begins; the far props are still streaming in by then.
function Field.enter(playerName, onProgress)
    onProgress = onProgress or function() end
    Stage.load("10002", function(fraction) onProgress(fraction / 2) end)
    populate(playerName)

    local follow = Stage.camera:GetComponent(Engine.CameraFollow)
    follow.role = Hero.transform
    Stage.camera.Transform:SetPositionAndRotation(Hero.transform.Position + follow.offset, Tembra.Quaternion.Euler(follow.rotation))

    -- The props come nearest first, a few to a frame.
    for frame = 1, HEAD_START_FRAMES do
        onProgress(0.5 + frame / HEAD_START_FRAMES / 2)
        Task.next(Task.frame)
    end

    Task.frame:listen(function(seconds)
        readInput()
        Engine.NavMeshAgentProxyManager.NewUpdate()
        Hero.keepClearOf(Dummies.all)
        Hero.update(seconds)
        follow:NewUpdate()
    end)
    Story.begin()
end

return Field
