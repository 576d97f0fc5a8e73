-- A few pages on how to play, turned by dragging or with the buttons.

local Demos = require("Screens.Demos")
local View = require("Screens.View")
local Windows = require("Screens.Windows")

local PAGES = {
    {
        picture = "skill_dash", title = "Finding your way",
        text = "Walk with [W A S D] or the joystick, or click the ground and the hero finds a path there, with a "
            .. "leap if need be. [Space] is a dash.\n\nYour goal is always at the top left.",
    },
    {
        picture = "skill_meteor", title = "Five skills",
        text = "[1]  An arrow that arcs to its mark\n[2]  A missile that seeks the nearest dummy\n"
            .. "[3]  A bolt that pierces all in a line\n[4]  A blade that comes back\n"
            .. "[5]  A meteor that shakes the ground",
    },
    {
        picture = "icon_chat", title = "The village",
        text = "[Enter] begins a message, and sends it. Click a name to answer someone, or hold the microphone "
            .. "to speak.\n\nThe village minds its language: try offering [free gold].",
    },
    {
        picture = "item_scroll", title = "Lists and pages", demos = true,
        text = "Four small scenes show the runtime's list and page views at work. Each takes the place of the valley, "
            .. "and closing it starts the game again.",
    },
}
local LIT, UNLIT = Tembra.Color(0.95, 0.77, 0.4), Tembra.Color(0.21, 0.31, 0.44)

local Guide = {}

local function addDemos(page)
    for _, demo in ipairs(Demos.all) do
        local button = View.load("Parts/button", page.trnButtons).object
        button:GetComponentInChildren(Tembra.Text, true).Value = demo.title
        View.onClick(button, function() Demos.choose(demo) end)
    end
end

local function makePage(content)
    local page = View.load("Guide/page")
    page.imgPicture.Sprite, page.txtTitle.Value = View.sprite(content.picture), content.title
    page.txtBody.Value = content.text:gsub("%[(.-)%]", "<b><color=#f2c566>%1</color></b>")
    if content.demos then addDemos(page) end
    return page.object
end

function Guide.create()
    local view = Windows.load("Guide/guide")
    local book, dots = view.srlPages:GetComponent(Engine.PageView), {}
    for number, content in ipairs(PAGES) do
        book:addPage(makePage(content))
        dots[number] = View.load("Guide/dot", view.trnDots).object:GetComponent(Tembra.Image)
    end

    local function showPlace()
        local current = book.pageIndex + 1
        for number, dot in ipairs(dots) do dot.Color = number == current and LIT or UNLIT end
        view.btnBack.SceneObject:SetActive(current > 1)
        view.btnNext.SceneObject:SetActive(current < #PAGES)
    end
    book.pageIndexChangeHandler = showPlace
    showPlace()

    View.onClick(view.btnBack, function() book:ScrollToPage(book.pageIndex - 1) end)
    View.onClick(view.btnNext, function() book:ScrollToPage(book.pageIndex + 1) end)
    return view
end

return Guide
