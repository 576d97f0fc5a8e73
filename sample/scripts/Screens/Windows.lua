-- The screens that take the player out of the game. One is open at a time.

local Signal = require("Base.Signal")
local View = require("Screens.View")

local Windows = {
    -- The window that is open, if any.
    current = nil,
}

-- Loads a template that extends UI/Parts/window.prefab. The view gets the signals "opened" and "closed".
function Windows.load(template)
    local window = View.load(template)
    window.template, window.opened, window.closed = template, Signal(), Signal()
    View.onClick(window.btnClose, Windows.close)
    return window
end

function Windows.close()
    local window = Windows.current
    if not window then return end
    Windows.current = nil
    window.object:SetActive(false)
    window.closed:emit()
end

-- Opens a window, or closes it if it is the one that is open.
function Windows.toggle(window)
    local wasOpen = window == Windows.current
    Windows.close()
    if wasOpen then return end
    Windows.current = window
    window.object:SetActive(true)
    window.opened:emit()
    print("Opened " .. window.template)
end

return Windows
