-- The sample's line to its game server. Screens call this module and never touch the bridge themselves.
--
--   Net.chatted:listen(function(speaker, text) ... end)
--   Net.login("Ayla", function(player) ... end, function(code, text) ... end)
--   Net.chat("Hello!")

local Signal = require("Base.Signal")

local Sessions = Engine.CLuaSessionManager.Instance()
local Outgoing = Engine.CLuaZrvOutgoing.Instance()
local Stream = Engine.CLuaZrvSerializestream.InstanceNo()

local GAME_SESSION = 1
local CONNECTED, CLOSED, CONNECT_FAILED = 1, 2, 3
local NOT_CONNECTED = 20004

-- These numbers, and the order of the values below, are agreed with sample/server/Game/Village.cs.
local LOGIN, CHAT = 100, 101
local CHAT_PUSH, NOTICE_PUSH = 1001, 1002

local Net = {
    -- ./run names the port that its server got.
    address = os.getenv("KELVO_GAME_SERVER") or "127.0.0.1:7341",
    -- { id, name } while logged in.
    player = nil,
    -- Emitted with speaker and text.
    chatted = Signal(),
    -- Emitted with the text and the number of players online.
    noticed = Signal(),
    closed = Signal(),
}

local connected = false
-- Goes up at each close, so that the last events of an abandoned session are ignored.
local attempt = 0

local function report(code, text)
    print(("The server call failed with %d: %s"):format(code, text))
end

-- A return must be read inside its callback, before the next call is begun: both use the one stream.
local function call(method, writeArguments, onReturn, onError)
    onError = onError or report
    -- A call made without a connection is never sent, and would take ten seconds to say so.
    if not connected then
        return onError(NOT_CONNECTED, "Not connected.")
    end
    Stream:reset()
    Outgoing:perpareInvoke(onReturn or function() end, onError, GAME_SESSION, method)
    writeArguments()
    Outgoing:invokeAsyncInAMIF()
end

local function connect(onConnected, onError)
    -- A session never tries again by itself, so each attempt takes a new one.
    Net.close()
    local thisAttempt = attempt
    Sessions:createSession(GAME_SESSION, Net.address, function(_, event)
        if attempt ~= thisAttempt then return end
        connected = event == CONNECTED
        if event == CONNECTED then
            onConnected()
        elseif event == CONNECT_FAILED then
            (onError or report)(NOT_CONNECTED, "Cannot reach the server at " .. Net.address .. ".")
        elseif event == CLOSED then
            Net.player = nil
            Net.closed:emit()
        end
    end)
end

-- Connects, if need be, and logs in.
function Net.login(name, onLoggedIn, onError)
    local function send()
        call(LOGIN, function() Stream:writeString(name) end, function()
            Net.player = { id = Stream:readInt(), name = Stream:readString() }
            onLoggedIn(Net.player)
        end, onError)
    end
    if connected then send() else connect(send, onError) end
end

-- The text comes back, as it does to every player, through Net.chatted.
function Net.chat(text, onError)
    call(CHAT, function() Stream:writeString(text) end, nil, onError)
end

-- Logs out, without emitting Net.closed. Call it before restarting the scripts.
function Net.close()
    connected, Net.player, attempt = false, nil, attempt + 1
    Sessions:abandon(GAME_SESSION)
end

Engine.ZRVLuaMessageHandler.registerHandler(CHAT_PUSH, function()
    Net.chatted:emit(Stream:readString(), Stream:readString())
end)

Engine.ZRVLuaMessageHandler.registerHandler(NOTICE_PUSH, function()
    Net.noticed:emit(Stream:readString(), Stream:readInt())
end)

return Net
