-- The player's figure: walking, jumping, and the swing that every skill begins with.

local Effects = require("World.Effects")
local Signal = require("Base.Signal")
local Stage = require("Stage")

local Vector3 = Tembra.Vector3
local MoveType = Engine.NavMeshAgentProxy.EMoveType

-- The numbers of Role/Hero/hero.animator.
local STAND, RUN = 0, 1
local ATTACK, JUMP = 1, 2

local SPEED = 5.5
local STRIDE_SECONDS = 0.3

local Hero = {
    -- Emitted with the terrain number of the scene when he steps onto other ground.
    terrainChanged = Signal(),
}

local walker, animator, feet, slash
local steering, terrain, onBlow = false, nil, nil
local sinceFootstep = 0

function Hero.spawn(name, position)
    Hero.name = name
    Hero.object = Stage.spawn("Role/Hero/player.prefab", position)
    Hero.transform = Hero.object.Transform
    Hero.heart = Hero.transform:Find("Heart")
    feet = Hero.object:GetComponentInChildren(Engine.TerrainDetection)
    slash = Hero.object:GetComponentInChildren(Engine.QeStreamer, true).SceneObject

    animator = Hero.object:GetComponent(Engine.AnimatorProxy)
    animator:Init()
    Hero.object:GetComponent(Engine.DynamicAnimationEvent):AddAnimationEventListener(function()
        local blow = onBlow
        onBlow = nil
        slash:SetActive(false)
        if blow then blow() end
    end, nil)

    walker = Hero.object:GetComponent(Engine.NavMeshAgentProxy)
    walker:SetPosition(position.x, position.y, position.z)
    walker.beginRunHandler = function() animator:SetAnimatorT(RUN) end
    walker.stopRunHandler = function() animator:SetAnimatorT(STAND) end
    walker.beginAutoJumpHandler = function() animator:SetTrigger(JUMP) end
end

function Hero.isJumping()
    return walker.moveType == MoveType.EMoveTypeJump
end

function Hero.walkTo(point)
    if not Hero.isJumping() then walker:Move(point.x, point.y, point.z) end
end

function Hero.stop()
    walker:StopMove()
end

function Hero.setPace(factor)
    walker:SetSpeed(SPEED * factor)
end

-- Walks along a direction on the screen for as long as this is called with one.
function Hero.steer(x, y)
    local wasSteering = steering
    steering = x ~= 0 or y ~= 0
    if steering then
        Hero.walkTo(Hero.transform.Position + Vector3(x, 0, y).Normalized * 1.2)
    elseif wasSteering then
        Hero.stop()
    end
end

-- Swings towards a point, and calls blow when the animation says that the blade lands.
function Hero.swing(point, blow)
    Hero.stop()
    Hero.transform:LookAt(Vector3(point.x, Hero.transform.Position.y, point.z))
    onBlow = blow
    slash:SetActive(true)
    animator:SetTrigger(ATTACK)
    Effects.sound("swing")
end

-- The walker goes through anything that is not carved out of the walkable mesh, as what moves cannot be. So once a
-- frame, after the walker's step, he is put back just outside any of these that he has walked into or that has run
-- into him; his walker notices and goes on from there, round it.
function Hero.keepClearOf(objects)
    local own = Hero.object:GetComponent(Tembra.CharacterCollider).Radius
    for _, object in ipairs(objects) do
        local at, position = object.Transform.Position, Hero.transform.Position
        local away = Vector3(position.x - at.x, 0, position.z - at.z)
        local clear = own + object:GetComponent(Tembra.CapsuleCollider).Radius
        if away.Length < clear then
            if away.Length < 0.001 then away = -Hero.transform.Forward end
            local outside = at + away.Normalized * clear
            Hero.transform.Position = Vector3(outside.x, position.y, outside.z)
        end
    end
end

function Hero.isSwinging()
    return onBlow ~= nil
end

function Hero.update(seconds)
    if walker.moveType ~= MoveType.EMoveTypeRun then return end
    sinceFootstep = sinceFootstep + seconds
    if sinceFootstep < STRIDE_SECONDS then return end
    sinceFootstep = 0
    Engine.AudioManager.Instance:PlayFootstepSound("Audio/Sound/step.wav", 0)

    local underfoot = feet:GetStandingTerrainType()
    if underfoot ~= terrain then
        terrain = underfoot
        Hero.terrainChanged:emit(terrain)
    end
end

return Hero
