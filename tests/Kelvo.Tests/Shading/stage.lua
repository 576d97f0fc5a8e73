-- A bare stage for judging pictures: the sample's shaders, white ambient light, and a camera five units before the
-- origin whose view is two units high and square.

T = Tembra
V, Color = T.Vector3, T.Color

Engine.App.Instance:LoadShaderAssetsLua("allshader")
wait_callback(function(done) Engine.App.Instance:CheckShaderLoaded(done) end, "the shaders")

function new_camera(name)
    local made = T.SceneObject(name):AddComponent(T.Camera)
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
        local node = (T.SceneObject.Find(path) or T.SceneObject(name)).Transform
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

-- What is drawn in this frame. Components have had their update, so they do not yet show a change to their settings.
function picture()
    wait_frames(1)
    return T.ScreenCapture.Take()
end

function pixel(across, up)
    local taken = picture()
    local color = taken:GetPixel((across or 0.5) * taken.Width // 1, (up or 0.5) * taken.Height // 1)
    T.EngineObject.Destroy(taken)
    return color
end

function expect_pixel(color, what, across, up)
    expect_near(pixel(across, up), color, 0.03, what)
end

-- How many pixels differ between two pictures.
function changed(before, after)
    local count = 0
    for y = 0, before.Height - 1 do
        for x = 0, before.Width - 1 do
            local a, b = before:GetPixel(x, y), after:GetPixel(x, y)
            if math.abs(a.r - b.r) + math.abs(a.g - b.g) + math.abs(a.b - b.b) > 0.1 then count = count + 1 end
        end
    end
    return count
end

-- The lowest lighting level, at which a surface under white ambient light shows exactly its own colour.
T.ShaderGlobals.MaximumLod = 210
T.Lighting.Settings.Ambient = Color.White
camera = new_camera("Eye")
camera.SceneObject.Tag = "MainCamera"
