-- The bars above and below a cutscene, with its narration and a way out.

local Story = require("World.Story")
local View = require("Screens.View")

local Letterbox = {}

local function skip()
    if Story.cutscene then Story.cutscene:Skip() end
end

function Letterbox.create()
    local view = View.load("Hud/letterbox")
    Story.cutsceneChanged:listen(function(playing)
        view.txtNarration.Value = ""
        view.object:SetActive(playing)
    end)
    Story.narrated:listen(function(line) view.txtNarration.Value = line end)
    View.onClick(view.btnSkip, skip)
    View.onKey(Tembra.Key.Escape, skip)
end

return Letterbox
