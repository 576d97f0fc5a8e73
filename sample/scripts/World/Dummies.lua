-- The straw targets that wander round the training yard.

local Effects = require("World.Effects")
local Labels = require("World.Labels")
local Signal = require("Base.Signal")
local Stage = require("Stage")

local Vector3 = Tembra.Vector3
local actions = Engine.ActionManager.Instance

local Dummies = {
    all = {},
    -- Emitted with the skill's name.
    struck = Signal(),
}

local isDummy = {}

function Dummies.spawn(from, to, seconds)
    local dummy = Stage.spawn("Role/Dummy/dummy.prefab", from)
    actions:RunAction(dummy, Engine.RepeatForever(Engine.Sequence(Engine.MoveTo(seconds, to), Engine.MoveTo(seconds, from))))
    table.insert(Dummies.all, dummy)
    isDummy[dummy] = true
end

function Dummies.has(object)
    return isDummy[object] == true
end

-- The closest one within range of a point, or nil.
function Dummies.nearest(point, range)
    local nearest
    for _, dummy in ipairs(Dummies.all) do
        local distance = Vector3.Distance(point, dummy.Transform.Position)
        if distance < range then nearest, range = dummy, distance end
    end
    return nearest
end

function Dummies.strike(dummy, skill)
    Labels.damage(dummy, skill.damage + math.random(0, 9))
    Effects.sound("hit")
    actions:RunAction(dummy.Transform:Find("Model").SceneObject, Engine.Sequence(
        Engine.ScaleTo(0.06, Vector3(1.25, 0.8, 1.25)), Engine.ScaleTo(0.18, Vector3.One)))
    Dummies.struck:emit(skill.name)
end

return Dummies
