-- Effects that play once and go back to the effect manager's cache.

local Task = require("Base.Task")

local manager = Engine.EffectManager.Instance

local Effects = {}

function Effects.play(name, position, seconds)
    local path = ("Effect/%s.prefab"):format(name)
    local effect = manager:LoadEffect(path)
    effect.Transform.Position = position
    effect:SetActive(true)

    local controller = effect:GetComponent(Engine.EffectController)
    if controller then controller:Play() end
    Task.after(seconds or 1.5, function() manager:ReclaimEffect(path, effect) end)
end

function Effects.sound(name)
    Engine.AudioManager.Instance:PlaySound2D(("Audio/Sound/%s.wav"):format(name), 0, nil)
end

return Effects
