-- The village's chat: lines with emoji and links, and voice messages.

local Effects = require("World.Effects")
local Net = require("Net")
local Stage = require("Stage")
local Task = require("Base.Task")
local Toasts = require("Screens.Toasts")
local View = require("Screens.View")
local Voice = require("Voice")

local Input, Key, Event = Tembra.Input, Tembra.Key, Engine.UIEventType

local MOST_LINES = 50
local EMOJI_COUNT = 8
local SHORTEST_VOICE_SECONDS = 1.1
local GOLD, BLUE = "#f2c566", "#8fd3ff"

local Chat = {
    isTyping = false,
}

local view, player
-- The lines that came while the pointer was over the others.
local waiting = {}

local function isPointedAt()
    local mouse = Input.MousePosition
    return view.srlLog.UiRect:ContainsScreenPoint(Tembra.Vector2(mouse.x, mouse.y), Stage.uiCamera)
end

-- A link is underlined if its name says so.
local function link(name, colour, text)
    return ("<a href=%s><color='%s'>%s</color></a>"):format(name, colour, text)
end

-- The actions say what a click does, by the name of the link.
local function addLine(text, actions)
    local lines = view.rctLines
    if lines.ChildCount >= MOST_LINES then Engine.QeRefTrack.Destroy(lines:GetChild(0).SceneObject) end

    local line = View.load("Chat/line", lines).object:GetComponent(Engine.EmojiText)
    line.text = text
    line.onHrefClick:AddListener(function(name)
        if not actions[name] then return end
        Effects.sound("click")
        actions[name]()
    end)
end

-- A new line pushes the others up, so while the pointer is over them they wait: otherwise a link would jump away from
-- the click that was meant for it.
local function show(text, actions)
    if isPointedAt() then
        waiting[#waiting + 1] = { text, actions }
    else
        addLine(text, actions)
    end
end

local function showWaiting()
    if #waiting == 0 or isPointedAt() then return end
    for _, line in ipairs(waiting) do addLine(table.unpack(line)) end
    waiting = {}
end

local function write(text)
    view.inpMessage.Value = view.inpMessage.Value .. text
    view.inpMessage:Focus()
end

local function hear(speaker, text)
    -- What players write is not markup.
    text = Engine.KeywordFilter.searchKeyword(text):gsub("<", "‹"):gsub(">", "›")
    print(("Chat: %s: %s"):format(speaker, text))

    local fileId, seconds = text:match("^voice (%x+) (%d+)$")
    if fileId then text = link("voice_under_line", BLUE, ("Play voice message (%s s)"):format(seconds)) end
    show(link("speaker", GOLD, speaker) .. "  " .. text, {
        speaker = function() write(("@%s "):format(speaker)) end,
        voice_under_line = function()
            Voice.play(player, fileId, function() print("The voice message has been played") end)
        end,
    })
end

local function say(text)
    if Net.player then
        Net.chat(text, function(_, problem) Toasts.show(problem) end)
    else
        Net.chatted:emit(player, text)
    end
    view.rctLines.AnchoredPosition = Tembra.Vector2.Zero
end

local function send()
    if view.inpMessage.Value:find("%S") then say(view.inpMessage.Value) end
    view.inpMessage.Value = ""
end

local function wireTyping()
    view.inpMessage.Submitted:AddListener(send)
    View.onClick(view.btnSend, send)
    Task.frame:listen(function()
        showWaiting()
        -- The Enter that ends a message must not begin the next one.
        if Input.WasPressed(Key.Enter) and not Chat.isTyping then view.inpMessage:Focus() end
        Chat.isTyping = view.inpMessage.IsFocused
    end)
end

local function wirePicker()
    local picker = view.trnPicker.SceneObject
    View.onClick(view.btnEmoji, function() picker:SetActive(not picker.ActiveSelf) end)
    for number = 1, EMOJI_COUNT do
        local button, code = View.load("Chat/emoji", view.trnPicker), ("[%02d]"):format(number)
        button.litEmoji.text = code
        View.onClick(button.object, function()
            picker:SetActive(false)
            write(code)
        end)
    end
end

local function wireVoice()
    local pressedAt
    View.on(view.btnVoice, {
        [Event.OnDown] = function()
            pressedAt = Tembra.Time.GameTime
            view.negRecording:SetActive(Voice.start(player))
        end,
        [Event.OnUp] = function()
            if not view.negRecording.ActiveSelf then return Toasts.show("There is no microphone to record with.") end
            view.negRecording:SetActive(false)
            if Tembra.Time.GameTime - pressedAt < SHORTEST_VOICE_SECONDS then
                Voice.cancel()
                return Toasts.show("Hold the button while you speak.")
            end
            Voice.stop(function(fileId, seconds) say(("voice %s %.0f"):format(fileId, seconds)) end, Toasts.show)
        end,
    })
end

-- The welcome has links to the windows, and "open" has a function for each: bag, guide and settings.
function Chat.create(parent, playerName, open)
    view, player = View.load("Chat/chat", parent), playerName
    wireTyping()
    wirePicker()
    wireVoice()
    Net.chatted:listen(hear)

    local function window(name) return link(name .. "_under_line", BLUE, name) end
    addLine("Welcome to the valley! 欢迎来到山谷！[01]", {})
    addLine(("Try the %s, your %s and the %s."):format(window("guide"), window("bag"), window("settings")),
        { guide_under_line = open.guide, bag_under_line = open.bag, settings_under_line = open.settings })
end

return Chat
