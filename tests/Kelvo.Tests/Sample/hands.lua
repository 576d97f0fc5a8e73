-- A player's hands, for scenarios: they reach widgets by name, but work them through the mouse and the keyboard.

local Input, Key = Tembra.Input, Tembra.Key

-- The shown widget whose path ends so, once there is one.
function widget(path)
    local first, rest = path:match("^([^/]+)/?(.*)$")
    return wait_until(function()
        for _, rect in pairs(Tembra.SceneObject.FindComponents(Tembra.UiRect)) do
            local found = rect.Name == first and (rest == "" and rect or rect:Find(rest))
            if found and found.SceneObject.ActiveInHierarchy then return found end
        end
    end, path)
end

function text_of(path)
    return widget(path):GetComponent(Tembra.Text).Value
end

function shows(text)
    for _, label in pairs(Tembra.SceneObject.FindComponents(Tembra.Text)) do
        if label.Value:gsub("\u{a0}", " "):find(text, 1, true) then return label.UiRect end
    end
end

function wait_to_see(text)
    return wait_until(function() return shows(text) end, text)
end

-- The place is in shares of the widget's size, from its lower left corner.
local function move_to(target, across, up)
    wait_frames(2)
    local rect = type(target) == "string" and widget(target) or target
    local area = rect.Rect
    local spot = Tembra.Vector3(area.X + area.Width * (across or 0.5), area.Y + area.Height * (up or 0.5), 0)
    Input.InjectMouseMove(Tembra.UiRect.WorldToScreen(rect:TransformPoint(spot), require("Stage").uiCamera))
end

function point_at(target, across, up)
    move_to(target, across, up)
    wait_frames(2)
end

function hold(key, down)
    Input.InjectKey(key, down)
    wait_frames(2)
end

function press(key)
    hold(key, true)
    hold(key, false)
end

-- All in one frame, since a villager's remark may move the chat's lines at any time.
function click(target, across, up)
    move_to(target, across, up)
    Input.InjectKey(Key.MouseLeft, true)
    hold(Key.MouseLeft, false)
end

-- Calls "meanwhile", if given, before it lets go.
function drag(target, from, to, meanwhile)
    point_at(target, from[1], from[2])
    hold(Key.MouseLeft, true)
    point_at(target, (from[1] + to[1]) / 2, (from[2] + to[2]) / 2)
    point_at(target, to[1], to[2])
    if meanwhile then meanwhile() end
    hold(Key.MouseLeft, false)
end

function write(text)
    Input.InjectText(text)
    wait_frames(2)
end

function wait_for_field()
    widget("txtGoal")
    wait_until(function() return not shows("On the way") end, "the loading screen to go")
end
