-- What the render scenarios share: the stage's scene, a UI camera, and ways to look at the picture.
local stage = {}
local Settings, Vector3, Object = Engine.GAME_SETTING, Tembra.Vector3, Tembra.SceneObject

local function load_shaders()
    local app = Engine.App.Instance
    wait_until(function()
        local loaded
        app:LoadShaderAssetsLua("allshader")
        app:CheckShaderLoaded(function() loaded = true end)
        return loaded
    end, "the shaders")
end

local function add_ui()
    local app = Engine.App.Instance.Transform
    local eye = Object("UICamera")
    eye.Transform:SetParent(app, false)
    eye.Transform.Position = Vector3(0, 1000, 0)
    stage.ui = eye:AddComponent(Tembra.Camera)
    stage.ui.Depth, stage.ui.Orthographic, stage.ui.ClearMode = 10, true, Tembra.ClearMode.Depth
    stage.ui.CullingMask = Tembra.Layers.Mask("UI")
    stage.ui_root = Object("UIRoot")
    stage.ui_root.Transform:SetParent(app, false)
end

function stage.load_scene()
    expect(wait_callback(function(done) Engine.ResourceManager.Instance:LoadSceneAsync("Stage", done, nil) end))
    stage.camera = Object.Find("Eye"):GetComponent(Tembra.Camera)
    stage.block, stage.ground = Object.Find("SceneRoot/Block"), Object.Find("SceneRoot/Ground")
    stage.lamp = Object.Find("SceneRoot/Lamp")
end

function stage.resize(width, height)
    Tembra.Screen.SetResolution(width, height, false)
    wait_frames(2)
end

-- With a UI and a scene, but with neither a level set nor the camera equipped.
function stage.open()
    stage.resize(320, 180)
    load_shaders()
    add_ui()
    stage.load_scene()
    return stage
end

function stage.level(name)
    Settings.OnGraphicSettingChange(Settings.EFFECT_LEVEL[name], stage.camera, stage.ui, true, false)
end

function stage.shader_of(object)
    return object:GetComponent(Tembra.Renderer).SharedMaterial.Shader.Name
end

local Picture = {}
Picture.__index = Picture

function stage.picture()
    wait_frames(2)
    return setmetatable({ texture = Tembra.ScreenCapture.Take() }, Picture)
end

function Picture:pixel(x, y)
    local color = self.texture:GetPixel(math.floor(x), math.floor(y))
    return (color.r + color.g + color.b) / 3
end

-- The brightness where a point of the world is seen.
function Picture:at(x, y, z)
    local seen = stage.camera:WorldToViewportPoint(Vector3(x, y, z))
    return self:pixel(seen.x * self.texture.Width, seen.y * self.texture.Height)
end

function Picture:differs_from(other)
    return self.texture:EncodeToPng() ~= other.texture:EncodeToPng()
end

return stage
