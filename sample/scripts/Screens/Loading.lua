-- Hides the stage while a scene is being loaded.

local View = require("Screens.View")

local Loading = {}

-- Call it from a task. The work is given a function to report its progress to, from 0 to 1.
function Loading.cover(work)
    local view = View.load("Login/loading")
    work(function(fraction) view.imgProgress.FillAmount = fraction end)
    view.imgProgress.FillAmount = 1
    View.fadeAway(view)
end

return Loading
