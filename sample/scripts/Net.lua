-- The sample's line to its game server. Screens call this module and never touch the bridge themselves.
--
--   Net.on("chat", function(speaker, text) ... end)
--   Net.login("Ayla", function(player) ... end, function(code, text) ... end)
--   Net.chat("Hello!")
--
-- Events: "chat" (speaker, text), "notice" (text, playersOnline), "closed" ().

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
}

local listeners = { chat = {}, notice = {}, closed = {} }
local connected = false
-- Goes up at each close, so that the last events of an abandoned session are ignored.
local attempt = 0

local function emit(event, ...)
    -- A copy, since a listener may add or remove others.
    for _, listener in ipairs({ table.unpack(listeners[event]) }) do
        listener(...)
    end
end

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
            emit("closed")
        end
    end)
end

-- Listens to an event. Returns a function that ends the listening.
function Net.on(event, listener)
    local list = assert(listeners[event], "no such event")
    list[#list + 1] = listener
    return function()
        for i = #list, 1, -1 do
            if list[i] == listener then table.remove(list, i) end
        end
    end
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

-- The text comes back, as it does to every player, in a "chat" event.
function Net.chat(text, onError)
    call(CHAT, function() Stream:writeString(text) end, nil, onError)
end

-- Logs out, without a "closed" event. Call it before restarting the scripts.
function Net.close()
    connected, Net.player, attempt = false, nil, attempt + 1
    Sessions:abandon(GAME_SESSION)
end

Engine.ZRVLuaMessageHandler.registerHandler(CHAT_PUSH, function()
    emit("chat", Stream:readString(), Stream:readString())
end)

Engine.ZRVLuaMessageHandler.registerHandler(NOTICE_PUSH, function()
    emit("notice", Stream:readString(), Stream:readInt())
end)

return Net
