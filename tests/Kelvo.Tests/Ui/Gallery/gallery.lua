-- Puts the gallery up, and adds what a script is better at: pictures made on the spot, and the rows of the list.

local gallery = Tembra.Template.Copy(Tembra.AssetStore.LoadResource("gallery", Tembra.SceneObject))

local function part(path, type)
    return gallery.Transform:Find(path):GetComponent(type)
end

local disc = Tembra.Texture2D(64, 64)
for i = 0, 64 * 64 - 1 do
    local x, y = i % 64, i // 64
    disc:SetPixel(x, y, Tembra.Color(1, 1, 1, 31.5 - math.sqrt((x - 31.5) ^ 2 + (y - 31.5) ^ 2)))
end
disc:Apply()
local sprite = Tembra.Sprite(disc, Tembra.Rect(0, 0, 64, 64), Tembra.Vector2(0, 0), 100, Tembra.Vector4(31, 31, 31, 31))
for _, name in ipairs { "Sliced", "Radial", "Bar", "Masked", "Faded" } do
    part("Pictures/" .. name, Tembra.Image).Sprite = sprite
end
part("Pictures/Raw", Tembra.RawImage).Texture = disc

local list = part("List", Tembra.ScrollRect)
for i = 2, 30 do
    local row = Tembra.Template.Copy(list.Content:GetChild(0).SceneObject, list.Content)
    row:GetComponentInChildren(Tembra.Text).Value = "Quest 任务 " .. i
end
