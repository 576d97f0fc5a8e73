-- What the render scenarios share: two settings to play in, things to put there, and ways to look at the picture.
-- The global `camera` is the one that the picture is seen through.
stage, T, Settings = {}, Tembra, Engine.GAME_SETTING
V, Color, Object = T.Vector3, T.Color, T.SceneObject

local function add_ui()
    local app = Engine.App.Instance.Transform
    local eye = Object("UICamera")
    eye.Transform:SetParent(app, false)
    eye.Transform.Position = V(0, 1000, 0)
    stage.ui = eye:AddComponent(T.Camera)
    stage.ui.Depth, stage.ui.Orthographic, stage.ui.ClearMode = 10, true, T.ClearMode.Depth
    stage.ui.CullingMask = T.Layers.Mask("UI")
    stage.ui_root = Object("UIRoot")
    stage.ui_root.Transform:SetParent(app, false)
end

function stage.load_scene()
    expect(wait_callback(function(done) Engine.ResourceManager.Instance:LoadSceneAsync("Stage", done, nil) end))
    camera = Object.Find("Eye"):GetComponent(T.Camera)
    stage.block, stage.ground = Object.Find("SceneRoot/Block"), Object.Find("SceneRoot/Ground")
    stage.lamp = Object.Find("SceneRoot/Lamp")
end

function stage.resize(width, height)
    T.Screen.SetResolution(width, height, false)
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

-- For judging exact colours: no scene, and a square view two units high. At the lowest lighting level a surface under
-- white ambient light shows just its own colour.
function stage.bare()
    load_shaders()
    T.ShaderGlobals.MaximumLod = 210
    T.Lighting.Settings.Ambient = Color.White
    camera = new_camera("Eye")
    camera.SceneObject.Tag = "MainCamera"
end

function stage.level(name)
    Settings.OnGraphicSettingChange(Settings.EFFECT_LEVEL[name], camera, stage.ui, true, false)
end

function stage.shader_of(object)
    return object:GetComponent(T.Renderer).SharedMaterial.Shader.Name
end

function new_camera(name)
    local made = Object(name):AddComponent(T.Camera)
    made.Transform.Position = V(0, 0, -5)
    made.Orthographic, made.OrthographicSize = true, 1
    made.ClearMode, made.BackgroundColor = T.ClearMode.Color, Color.Black
    return made
end

-- A texture of one row.
function stripes(...)
    local colors = {...}
    local texture = T.Texture2D(#colors, 1)
    texture.Filter = T.TextureFilter.Point
    texture:SetPixels(colors)
    texture:Apply()
    return texture
end

function material(shader, color)
    local made = T.Material(expect(T.Shader.Find(shader), shader))
    made.MainTexture = color and stripes(color)
    return made
end

-- Gives the renderer. The parent is a path, whose missing objects are made.
function shape(primitive, shared, parent)
    local above, path = nil, ""
    for name in (parent or ""):gmatch("[^/]+") do
        path = path .. "/" .. name
        local node = (Object.Find(path) or Object(name)).Transform
        node:SetParent(above)
        above = node
    end
    local object = T.Primitives.Create(T.Primitive[primitive], shared)
    object.Transform:SetParent(above)
    return object:GetComponent(T.Renderer)
end

-- A quad that fills the view.
function board(shared, parent)
    local renderer = shape("Quad", shared, parent)
    renderer.Transform.LocalScale = V(2, 2, 2)
    return renderer
end

-- The colour drawn in this frame, at shares of the width and height. Components have had their update, so they do not
-- yet show a change to their settings.
function pixel(across, up)
    wait_frames(1)
    local taken = T.ScreenCapture.Take()
    local color = taken:GetPixel((across or 0.5) * taken.Width // 1, (up or 0.5) * taken.Height // 1)
    T.EngineObject.Destroy(taken)
    return color
end

function expect_pixel(color, what, across, up)
    expect_near(pixel(across, up), color, 0.03, what)
end

local Picture = {}
Picture.__index = Picture

-- The next frame, which shows all changes so far.
function picture()
    wait_frames(2)
    return setmetatable({ texture = T.ScreenCapture.Take() }, Picture)
end

function Picture:pixel(x, y)
    local color = self.texture:GetPixel(math.floor(x), math.floor(y))
    return (color.r + color.g + color.b) / 3
end

-- The brightness where a point of the world is seen.
function Picture:at(x, y, z)
    local seen = camera:WorldToViewportPoint(V(x, y, z))
    return self:pixel(seen.x * self.texture.Width, seen.y * self.texture.Height)
end

function Picture:differs_from(other)
    return self.texture:EncodeToPng() ~= other.texture:EncodeToPng()
end

-- How many pixels differ between two pictures.
function changed(before, after)
    local count = 0
    before, after = before.texture, after.texture
    for y = 0, before.Height - 1 do
        for x = 0, before.Width - 1 do
            local a, b = before:GetPixel(x, y), after:GetPixel(x, y)
            if math.abs(a.r - b.r) + math.abs(a.g - b.g) + math.abs(a.b - b.b) > 0.1 then count = count + 1 end
        end
    end
    return count
end
