-- The cameras and the root of the screens, which stay while scenes come and go.

local Net = require("Net")
local Task = require("Base.Task")

local resources = Engine.ResourceManager.Instance

local Stage = {}

function Stage.create()
    local app, parts = Engine.App.Instance.Transform, resources:LoadPrefab("Stage/stage.prefab").Transform
    while parts.ChildCount > 0 do
        parts:GetChild(0):SetParent(app)
    end
    Engine.QeRefTrack.Destroy(parts.SceneObject)

    Stage.camera = app:Find("MainCamera"):GetComponent(Tembra.Camera)
    Stage.uiCamera = app:Find("UICamera"):GetComponent(Tembra.Camera)
    Stage.labels = app:Find("UIRoot/Labels")
    Stage.screens = app:Find("UIRoot/Screens")

    Stage.camera.CullingMask = ~Tembra.Layers.Mask("UI", "UI3D", "UIHide", "ForShadowRender")
    Engine.GAME_SETTING.OnSceneCameraReady(Stage.camera, nil)
    -- Left to itself the effect looks for its shader only in the first 20 seconds, which a restart outlasts.
    Stage.camera:GetComponent(Engine.QeRaindrop):FindShader()
end

-- Replaces the scene. Call it from a task.
function Stage.load(scene, onProgress)
    assert(Task.await(function(done) resources:LoadSceneAsync(scene, done, onProgress) end), "no scene " .. scene)

    local viewpoint = Tembra.SceneObject.Find("SceneRoot/Viewpoint")
    if viewpoint then
        Stage.camera.Transform:SetPositionAndRotation(viewpoint.Transform.Position, viewpoint.Transform.Rotation)
    end
end

-- Puts a copy of a template among the scene's actors.
function Stage.spawn(template, position)
    local actor = resources:LoadPrefab(template)
    actor.Transform:SetParent(Tembra.SceneObject.Find("Entity").Transform)
    actor.Transform.Position = position
    return actor
end

-- Leaves the picture to another camera, or takes it back.
function Stage.giveWay(toAnother)
    -- Blinded rather than disabled: the instanced props follow another camera only while a main one exists.
    if toAnother then
        Stage.camera.CullingMask = 0
    else
        Engine.GAME_SETTING.ResetMainCameraCullingMask(Stage.camera)
    end
    Engine.QeRenderImageOpt.ms_kSig:SetUICameraForceDepth(toAnother)
    Stage.labels.SceneObject:SetActive(not toAnother)
end

function Stage.shake()
    Stage.camera:GetComponent(Engine.CameraShakeEffect):StartShake(true)
end

-- Runs Main again, in fresh scripts.
function Stage.restart()
    Net.close()
    Engine.App.Instance:RestartLua(false)
end

return Stage
