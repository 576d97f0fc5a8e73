-- A copy of a template of the user interface. Its widgets are found by name, at any depth, and the first three letters
-- of a name say which component is meant: btn, txt, img, inp, sld, tgl, trn (the transform), neg (the object), ...
--
--   local view = View.load("Login/login")
--   view.txtProblem.Value = "Try again"
--   View.onClick(view.btnLogin, logIn)

local Effects = require("World.Effects")
local Stage = require("Stage")
local Task = require("Base.Task")

local View = {}

local widgets = {
    __index = function(view, name)
        view[name] = assert(Engine.UIBinding.Find(view.object, name), name)
        return view[name]
    end,
}

function View.of(object)
    return setmetatable({ object = object }, widgets)
end

-- Without a parent, it lies over the screens that were loaded before.
function View.load(template, parent)
    local object = Engine.ResourceManager.Instance:LoadPrefab(("UI/%s.prefab"):format(template))
    object.Transform:SetParent(parent or Stage.screens, false)
    return View.of(object)
end

function View.destroy(view)
    Engine.QeRefTrack.Destroy(view.object)
end

-- Call it from a task. The view needs a CanvasGroup.
function View.fadeAway(view)
    Task.await(function(done)
        local fade = Engine.Sequence(Engine.FadeTo(0.3, 0), Engine.CallFunc(done))
        Engine.ActionManager.Instance:RunAction(view.object, fade)
    end)
    View.destroy(view)
end

function View.sprite(name)
    return Engine.ResourceManager.Instance:LoadSprite(("UI/Texture/Common/%s.png"):format(name))
end

-- The actions are a table by Engine.UIEventType. A widget keeps one such table.
function View.on(widget, actions)
    widget:GetComponent(Engine.UIEventListener):AddListener(function(event)
        if actions[event] then actions[event]() end
    end)
end

function View.onClick(widget, action)
    View.on(widget, {
        [Engine.UIEventType.OnClick] = function()
            Effects.sound("click")
            action()
        end,
    })
end

-- Shows the tab of that number, and tells of it and of each one that the player chooses.
function View.onTab(object, first, action)
    local tabs = object:GetComponent(Engine.UITabbar)
    tabs:Init()
    tabs:ShowTab(first)
    action(first)
    tabs:AddListener(function(number)
        Effects.sound("click")
        action(number)
    end)
end

function View.onKey(key, action)
    Task.frame:listen(function()
        if Tembra.Input.WasPressed(key) then action() end
    end)
end

return View
