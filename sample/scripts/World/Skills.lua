-- The hero's skills: one of each kind of projectile, and a dash.

local Dummies = require("World.Dummies")
local Effects = require("World.Effects")
local Hero = require("World.Hero")
local Signal = require("Base.Signal")
local Stage = require("Stage")
local Task = require("Base.Task")

local Key, Vector3 = Tembra.Key, Tembra.Vector3
local Kind = Engine.TRAJECTORY_TYPE
local pools = Engine.ObjectManager.Instance

local RANGE = 13
local HIT_EFFECT = "Effect/hit.prefab"

-- A projectile that starts at the hero's heart and hurts the dummies that it hits. Set its course, then call Active.
local function projectile(skill, kind, speed)
    local effect = ("Effect/%s.prefab"):format(skill.name)
    local shot = Engine.QeTrajectoryManager.ms_kSig:GetTrajectory(kind, effect, HIT_EFFECT)
    -- One that comes from the manager's cache still has its effects.
    if not shot:GetManipulatedTRS() then shot:SetManipulatedEffect(pools:GetGameObject(effect)) end
    if not shot:GetHitTRS() then shot:SetHitEffect(pools:GetGameObject(HIT_EFFECT)) end

    shot:SetMoveSpeed(speed)
    shot:SetPosition(Hero.heart.Position)
    shot:SetAdjustFace(true)
    shot:AddIgnoreCollideGameObject(Hero.object)
    shot:SetHitJudger(function(_, object) return Dummies.has(object) end)
    shot:SetHitCallback(function(_, object)
        if Dummies.has(object) then Dummies.strike(object, skill) end
    end, nil)
    return shot
end

local function arrow(skill, aim, target)
    local shot = projectile(skill, Kind.ARROW, 17)
    shot:SetTarget(target or aim)
    shot:SetCurveFactor(22)
    shot:SetTurnFactor(1)
    shot:Active()
end

local function missile(skill, _, target)
    -- Thrown up and aside, to curve back onto its target.
    local aside = Hero.transform.Right * 9 + Vector3(0, 7, 0)
    Engine.PublicFunction.MissileFireTarget(Hero.heart.SceneObject, target, "Effect/missile.prefab", HIT_EFFECT,
        11, 0.2, aside, 0.15, function() Dummies.strike(target, skill) end, nil)
end

local function pierce(skill)
    local shot = projectile(skill, Kind.STRIGHT_LINE, 26)
    shot:SetShotDir(Hero.transform.Forward)
    shot:SetMoveDest(RANGE)
    shot:SetHitType(Engine.QeStrightLineTrajectory.HIT_TYPE.RIFT)
    shot:Active()
end

local function blade(skill, aim)
    local shot = projectile(skill, Kind.RETURN, 14)
    shot.shotDir = Hero.transform.Forward
    shot.vec3Target = Vector3(aim.x, Hero.heart.Position.y, aim.z) + Hero.transform.Forward * 2
    shot.orgTRS = Hero.heart
    shot.turnFactor = 1
    shot:Active()
end

-- A fixed projectile only flies; what happens when it arrives is up to the script.
local function meteor(_, aim)
    local FLIGHT_SECONDS = 0.7
    Effects.play("falling", aim, FLIGHT_SECONDS + 0.05)
    Task.after(FLIGHT_SECONDS, function()
        Effects.play("blast", aim, 2)
        Effects.sound("hit")
        Stage.shake()
    end)
end

local function dash()
    local SECONDS = 0.45
    Hero.setPace(3)
    Hero.walkTo(Engine.PublicFunction.GetStraightMovePos(Hero.transform.Position, Hero.transform.Position + Hero.transform.Forward * 7))
    Effects.sound("swing")
    Engine.QeRadialBlur.BeginBlur(false, SECONDS, 1, 0, 2.5, 0, 1, 0, 0, 0, 1, 1, 2, true, nil)
    Task.after(SECONDS, function() Hero.setPace(1) end)
end

local Skills = {
    all = {
        { name = "arrow", key = Key.Digit1, cooldown = 0.6, damage = 12, fire = arrow },
        { name = "missile", key = Key.Digit2, cooldown = 2, damage = 30, fire = missile, needsTarget = true },
        { name = "pierce", key = Key.Digit3, cooldown = 2.5, damage = 22, fire = pierce },
        { name = "blade", key = Key.Digit4, cooldown = 3, damage = 16, fire = blade },
        { name = "meteor", key = Key.Digit5, cooldown = 5, fire = meteor },
        { name = "dash", key = Key.Space, cooldown = 2, fire = dash, instant = true },
    },
    -- Emitted with the skill, when its cooldown begins.
    used = Signal(),
    -- Emitted with a reason that the player should read.
    refused = Signal(),
}

function Skills.use(skill)
    local now, here = Tembra.Time.GameTime, Hero.transform.Position
    if now < (skill.readyAt or 0) or Hero.isJumping() or Hero.isSwinging() then return end

    local target = Dummies.nearest(here, RANGE)
    if skill.needsTarget and not target then
        return Skills.refused:emit("Nothing is close enough to aim at.")
    end
    skill.readyAt = now + skill.cooldown
    Skills.used:emit(skill)
    if skill.instant then return skill:fire() end

    local function aim() return target and target.Transform.Position or here + Hero.transform.Forward * 7 end
    Hero.swing(aim(), function() skill:fire(aim(), target) end)
end

return Skills
