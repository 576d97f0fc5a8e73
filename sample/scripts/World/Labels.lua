-- Text on the screen that keeps over something in the world: names, and the numbers that rise from a hit.

local Stage = require("Stage")

local Vector3 = Tembra.Vector3
local pools = Engine.ObjectManager.Instance

local Labels = {}

-- Returns the label, and the part of it that may move.
local function attach(target, offset, text, size, colour)
    local label = pools:GetGameObject("UI/World/label.prefab")
    label.Transform:SetParent(Stage.labels, false)

    local words = label.Transform:Find("Words")
    words.LocalPosition = Vector3.Zero
    words:GetComponent(Tembra.CanvasGroup).Alpha = 1
    for _, line in pairs(words:GetComponentsInChildren(Tembra.Text)) do
        line.Value, line.FontSize = text, size
    end
    words:Find("Face"):GetComponent(Tembra.Text).Color = colour
    words:Find("Plate").SceneObject:SetActive(false)

    local follow = label:GetComponent(Engine.FollowTarget)
    follow.mainCamera, follow.uiCamera = Stage.camera, Stage.uiCamera
    follow.target, follow.fixPos = target.Transform, offset
    follow:BeginFllow()
    follow:SetIsToCheckSamePos(false)
    follow:NewUpdate()
    return label, words.SceneObject
end

local PLATE_MARGIN = 16

function Labels.name(actor, name)
    local _, words = attach(actor, Vector3(0, 2.3, 0), name, 16, Tembra.Color(1, 0.96, 0.88))
    local plate = words.Transform:Find("Plate")
    local size = plate.SizeDelta
    local width = words.Transform:Find("Face"):GetComponent(Tembra.Text).PreferredWidth
    plate.SizeDelta = Tembra.Vector2(width + PLATE_MARGIN, size.y)
    plate.SceneObject:SetActive(true)
end

function Labels.damage(target, amount)
    local scatter = math.random() - 0.5
    local label, words = attach(target, Vector3(scatter, 2, 0), tostring(amount), 28, Tembra.Color(1, 0.85, 0.35))
    Engine.ActionManager.Instance:RunAction(words, Engine.Sequence(
        Engine.MoveBy(0.25, Vector3(0, 40, 0)),
        Engine.Spawn(Engine.MoveBy(0.6, Vector3(0, 30, 0)), Engine.FadeTo(0.6, 0)),
        Engine.CallFunc(function()
            label:GetComponent(Engine.FollowTarget):ResetComponent()
            pools:ReturnGameObject(label)
        end)))
end

return Labels
