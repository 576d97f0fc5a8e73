-- Short notes at the top of the screen, which go away by themselves.

local Net = require("Net")
local Task = require("Base.Task")
local View = require("Screens.View")

local SECONDS = 3

local Toasts = {}

local column
local showing = {}

function Toasts.create()
    column = View.load("Hud/toasts").object.Transform
    Net.noticed:listen(Toasts.show)
end

function Toasts.show(text)
    if showing[text] then return end
    showing[text] = true
    Task.run(function()
        local toast = View.load("Hud/toast", column)
        toast.txtToast.Value = text
        Task.wait(SECONDS)
        View.fadeAway(toast)
        showing[text] = nil
    end)
end

return Toasts
