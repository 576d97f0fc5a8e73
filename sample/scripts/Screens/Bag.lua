-- The bag: a hundred thousand items in a dozen cells, and the hero to be dressed in other colours.

local Hero = require("World.Hero")
local View = require("Screens.View")
local Windows = require("Screens.Windows")

local Event = Engine.UIEventType

local ITEM_COUNT = 100000
-- The items run through these kinds again and again, so an item's number tells all about it.
local KINDS = {
    { "sword", "sword" }, { "health", "healing draught" }, { "coin", "coin" }, { "shield", "shield" },
    { "mana", "mana draught" }, { "gem", "gem" }, { "apple", "apple" }, { "scroll", "scroll" },
}
local QUALITIES = {
    "Plain %s", "<color=#9be38a>Fine %s</color>", "Old %s", "<color=#8fd3ff>Rare %s</color>", "Plain %s",
}
-- The kinds that each tab shows.
local TABS = { { 1, 2, 3, 4, 5, 6, 7, 8 }, { 1, 4 }, { 2, 5, 7 }, { 3, 6, 8 } }

local Bag = {}

local view

local function grouped(number)
    return (tostring(number):gsub("(%d)(%d%d%d)$", "%1,%2"))
end

local function fillCell(cell, kinds, place)
    local round, kind = (place - 1) // #kinds, kinds[(place - 1) % #kinds + 1]
    local number, picture, name = round * #KINDS + kind, table.unpack(KINDS[kind])
    cell.imgItem.Sprite = View.sprite("item_" .. picture)
    cell.txtName.Value = QUALITIES[number % #QUALITIES + 1]:format(name)
    cell.txtNumber.Value = "No. " .. grouped(number)
end

local function wireItems()
    local list, kinds = view.negItems:GetComponent(Engine.RingVerticalScrollRect), nil
    list:AddListener2(function(places, cells)
        for i, place in pairs(places) do
            -- An item that has left the view comes without a cell.
            if cells[i] then fillCell(View.of(cells[i].SceneObject), kinds, place) end
        end
    end)
    View.onTab(view.negTabs, 1, function(tab)
        kinds = TABS[tab]
        list.totalCount = ITEM_COUNT // #KINDS * #kinds
        list:RefillCells()
        view.txtCount.Value = grouped(list.totalCount) .. " items"
    end)
end

local function wireColours(model)
    local function dye()
        local tunic, cape, hair = view.sldTunic.Value, view.sldCape.Value, view.sldHair.Value
        -- After its hue, each region also takes a saturation, a value and a contrast.
        for _, hero in ipairs({ model, Hero.object }) do
            Engine.QeHSVC.Tintage(hero, tunic, 0, 0, 0, cape, 0, 0, 0, hair, 0, 0, 0)
        end
    end
    for _, slider in ipairs({ view.sldTunic, view.sldCape, view.sldHair }) do
        slider.ValueChanged:AddListener(dye)
    end
end

local function wireTurning(model)
    local listener, lastX = view.rmgHero:GetComponent(Engine.UIEventListener), 0
    listener:AddDragListener(Event.OnBeginDrag, function(_, _, pointer) lastX = pointer.x end)
    listener:AddDragListener(Event.OnDrag, function(_, _, pointer)
        model.Transform:Rotate(Tembra.Vector3(0, lastX - pointer.x, 0))
        lastX = pointer.x
    end)
end

local function wirePortrait(model, camera)
    local portrait
    model:SetActive(false)
    view.opened:listen(function()
        local size = view.rmgHero.UiRect.SizeDelta
        portrait = Engine.QeRenderToUIWithBloom.Create(size.x, size.y, 1.5)
        portrait:SetRawImage(view.rmgHero)
        portrait:SwitchModelAndCamera(camera, model)
        camera.BackgroundColor = Tembra.Color(0.04, 0.08, 0.13)
    end)
    view.closed:listen(function() portrait:Release() end)
end

function Bag.create()
    view = Windows.load("Bag/bag")
    wireItems()

    local studio = Engine.ResourceManager.Instance:LoadPrefab("UI/Bag/studio.prefab").Transform
    local model = studio:Find("Hero").SceneObject
    wirePortrait(model, studio:Find("Camera"):GetComponent(Tembra.Camera))
    wireColours(model)
    wireTurning(model)

    -- Little of the scene shows behind the bag, so it is drawn small, and then not at all.
    view.opened:listen(function() Engine.GAME_SETTING.SetScreenOptForUI(true) end)
    view.closed:listen(function() Engine.GAME_SETTING.SetScreenOptForUI(false) end)
    return view
end

return Bag
