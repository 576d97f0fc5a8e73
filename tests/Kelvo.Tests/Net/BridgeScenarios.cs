/*
 * Runs Lua scripts against two scripted servers and checks the exact sequence of events, returns,
 * pushes and errors they hear. Play puts the shared helpers in front of a script, passes the
 * server addresses through the environment and runs it as a Scenario; tests that need settings or
 * another server build the Scenario themselves. In a script, handlers append lines to heard, and
 * expect_heard waits for, compares and clears them. A line that nobody expected therefore fails
 * the next comparison.
 */
using Kelvo.SampleServer;

namespace Kelvo.Tests.Net;

/// <summary>Sessions driven from Lua, over real sockets.</summary>
public sealed class BridgeScenarios : IDisposable
{
    /// <summary>
    /// A call must keep the order reset, perpareInvoke, writes, invokeAsyncInAMIF. The one Stream
    /// carries both arguments and results, so a result has to be read inside its callback. The
    /// method numbers choose what the server does. Events are 1 for connected, 2 for closed and 3
    /// for a failed connect; code and url are joined without a space. The long time-out keeps a
    /// slow machine from ending calls that a test expects to return.
    /// </summary>
    private const string Helpers = """
        local Sessions, Outgoing = Engine.CLuaSessionManager.Instance(), Engine.CLuaZrvOutgoing.Instance()
        local Stream, Config = Engine.CLuaZrvSerializestream.InstanceNo(), Torvane.Engine.RMI.CRMIConfig.instance()
        local ECHO, FAIL, IGNORE, PUSH, PUSH_AND_CLOSE, NONSENSE = 10, 11, 12, 13, 14, 15
        local address, heard = { os.getenv("SERVER_1"), os.getenv("SERVER_2") }, {}
        Config:setTimeOut(60000)

        local function hear(...) heard[#heard + 1] = table.concat({ ... }, " ") end
        local function expect_heard(...)
            local expected = { ... }
            wait_until(function() return #heard >= #expected end, table.concat(expected, ", "))
            expect_equal(heard, expected)
            heard = {}
        end
        local function on_event(type, event, code, url) hear("event", type, event, code .. url) end
        local function open(type)
            Sessions:createSession(type, address[type], on_event)
            expect_heard("event " .. type .. " 1 0")
        end
        local function call(type, method, value, on_return, on_error)
            Stream:reset()
            Outgoing:perpareInvoke(on_return or function() hear("return", Stream:readInt()) end, on_error or hear,
                type, method)
            Stream:writeInt(value or 0)
            Outgoing:invokeAsyncInAMIF()
        end
        Engine.ZRVLuaMessageHandler.registerHandler(7, function(command) hear("push", command, Stream:readInt()) end)
        Engine.ZRVLuaMessageHandler.registerHandler(8, function() hear("one-way", Stream:readInt()) end)

        """;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so neither connections nor the list
    /// in Echoed carry over from one test to another.
    /// </summary>
    private readonly ScriptedServer first = new(), second = new();

    public void Dispose()
    {
        first.Dispose();
        second.Dispose();
    }

    /// <summary>
    /// PUSH returns 0 and then pushes its argument under command 7, and PUSH_AND_CLOSE closes after
    /// doing the same. The close event must come last, after the messages that arrived before it.
    /// The time-out is shortened just for the unanswered call. Session 1 is still open while type 2
    /// takes its turn, so the final destroy has two closes to report, and they are compared without
    /// waiting because they must be told before it returns.
    /// </summary>
    [Fact]
    public void BothSessionTypesGoThroughTheirWholeLife() => Play("""
        for type = 1, 2 do
            open(type)
            Sessions:getSession(type):getConnection():onTimerHandler(nil, nil)
            expect_heard("one-way 1")

            call(type, ECHO, 41)
            call(type, FAIL)
            call(type, PUSH, 5)
            expect_heard("return 41", "30001 没有", "return 0", "push 7 5")

            Config:setTimeOut(50)
            call(type, IGNORE)
            expect_heard("20003 CTimeOutException")
            Config:setTimeOut(60000)

            call(type, PUSH_AND_CLOSE, 6)
            expect_heard("return 0", "push 7 6", "event " .. type .. " 2 0")

            Sessions:abandon(type)
            open(type)
            call(type, ECHO, 42)
            expect_heard("return 42")
        end
        Engine.CLuaSessionManager.destroyLuaZrvSession()
        expect_equal(heard, { "event 1 2 0", "event 2 2 0" })
        expect(Sessions.isOnRestart and not Sessions:getSession(1))
        """);

    [Fact]
    public void EveryKindOfValueCrossesTheWire()
    {
        // Reads must follow the order of the writes. The byte 0x1FE keeps its low eight bits, 254,
        // and the long drops the fraction of -2.9, giving -2. readException gives two values, and
        // Lua passes both on because it is the last argument. After a reset, reads from the empty
        // stream give defaults and raise nothing.
        Play("""
            open(1)
            local values = { wait_callback(function(done)
                Engine.CLuaZrvSerializestream.Instance(true)
                Outgoing:perpareInvoke(function()
                    done(Stream:readSize(), Stream:readByte(), Stream:readByte(), Stream:readBool(), Stream:readShort(),
                        Stream:readInt(), Stream:readLong64(), Stream:readFloat(), Stream:readDouble(),
                        Stream:readString(), Stream:readDate(), Stream:readException("", 0))
                end, nil, 1, ECHO)
                Stream:writeSize(300) Stream:writeByte(0x1FE) Stream:writeByte(7) Stream:writeBool(true)
                Stream:writeShort(-2) Stream:writeInt(0) Stream:writeLong64(-2.9) Stream:writeFloat(1.5)
                Stream:writeDouble(0) Stream:writeString("中") Stream:writeDate(1234) Stream:writeException("x", 9)
                Outgoing:invokeAsyncInAMIF()
            end) }
            expect_equal(values, { 300, 254, 7, true, -2, 0, -2, 1.5, 0, "中", 1234, "x", 9 })
            Stream:reset()
            expect_equal({ Stream:readString(), Stream:readInt(), Stream:readBool() }, { "", 0, false })
            """);

        // The exact bytes guard the format, which a round trip alone would not. The size 300 takes
        // five bytes, FF2C010000. The zero int and the zero double have no bytes of their own: the
        // short FEFF is followed at once by the long, and the float 0000C03F by the string.
        const string packet = "02 0480 00 01000000 01 0A00 FF2C010000 FE 07 01 FEFF FEFFFFFFFFFFFFFF 0000C03F 03E4B8AD "
            + "D2040000 0178 09000000";
        Assert.Equal(Wire.Hex(packet), Assert.Single(first.Echoed));
    }

    /// <summary>
    /// The second invokeAsyncInAMIF has no perpareInvoke before it, so it could reach a record that
    /// is now in use elsewhere. The buffer length of 0 shows that the other call's record was not
    /// written to, and the events show a close and a new connection but no second return. The last
    /// call has neither callback; the server's one-way message brings back its method number, 77,
    /// which proves that it was sent.
    /// </summary>
    [Fact]
    public void CallsWithoutCallbacksOrSentTwiceTouchNoOtherCall() => Play("""
        open(1)
        open(2)
        call(1, ECHO, 1)
        expect_heard("return 1")

        -- The finished call's record now goes to a call of the framework's own, which the resend must leave alone.
        local RMI = Torvane.Engine.RMI
        local other, back = RMI.CContext(), Engine.ZRVLuaRmiObject()
        other._session = Sessions:getSession(2)
        back:registerCallBackExceptionHandler(hear)
        local _, _, record = RMI.COutgoing.prepareInvoke(other, Torvane.Framework.Serialize.CSerializeStream(),
            RMI.SRMICall(0, 1, IGNORE), back, 0)
        Sessions:getSession(1):getConnection():close()
        Outgoing:invokeAsyncInAMIF()
        expect_equal(record:getBuffer():Length(), 0)
        expect_heard("event 1 2 0", "event 1 1 0")

        Stream:reset()
        Outgoing:perpareInvoke(nil, nil, 2, 77)
        Outgoing:invokeAsyncInAMIF()
        expect_heard("one-way 77")
        """);

    [Fact]
    public void BadAddressesFailInTheirOwnWaysAndLeaveNothingBehind()
    {
        // Holding the port for the whole test keeps another program from taking it and answering.
        using var deaf = Wire.DeafPort();
        // Three kinds of bad address are told apart. A refused connect gives event 3 with the url.
        // An address without a port makes a session whose calls fail with 20004. A port that is no
        // number, or is above 65535, raises at once and must leave neither a session nor a
        // communicator. The call on the missing session 2 is silent, which the empty heard at the
        // end confirms.
        Play($$"""
            Sessions:createSession(1, "{{deaf.LocalEndPoint}}", on_event)
            expect_heard("event 1 3 0{{deaf.LocalEndPoint}}")
            Sessions:abandon(1)

            Sessions:createSession(1, "no port", on_event)
            call(1, ECHO)
            expect_heard("20004 CConnectionNotConnectException")

            for _, url in ipairs({ "127.0.0.1:port", "127.0.0.1:70000" }) do
                expect_error(function() Sessions:createSession(2, url, on_event) end)
                expect(not Sessions:getSession(2))
                expect(not Torvane.Engine.RMI.CCommunicatorManager.instance():removeCommunicator(url))
            end
            call(2, ECHO)

            local ping = Engine.CustomPing("")
            wait_until(function() return ping.IsDone end, "the ping")
            expect_equal({ ping.RoundTripTime, heard }, { -1, {} })
            """);
    }

    /// <summary>
    /// The nonsense costs session 1 its connection. On session 2 the first callback raises, and the
    /// second call must still return. Both errors are expected in the log, so they are handed to
    /// Play.
    /// </summary>
    [Fact]
    public void NonsenseAndFailingCallbacksLeaveTheOtherSessionWorking() => Play("""
        open(1)
        open(2)
        call(1, NONSENSE)
        expect_heard("event 1 2 0")
        call(2, ECHO, 1, function() error("a script's slip") end)
        call(2, ECHO, 2)
        expect_heard("return 2")
        """, "protocol handle data error", "ZRVLuaRmiFunction __response exception: ");

    /// <summary>
    /// The close event stands before "abandoned", so abandon has to deliver it before it returns.
    /// If it came later, it would reach a handler that had already opened the next session. The
    /// flush sends the request without waiting for a frame, and the empty loop then holds the frame
    /// until the connection is gone.
    /// </summary>
    [Fact]
    public void AbandonInAServersLastMessageTellsOfTheCloseBeforeItReturns() => Play("""
        open(1)
        Engine.ZRVLuaMessageHandler.registerHandler(7, function()
            Sessions:abandon(1)
            hear("abandoned")
            Sessions:createSession(1, address[2], on_event)
        end)
        call(1, PUSH_AND_CLOSE)
        local session = Sessions:getSession(1)
        session:getConnection():flush()
        -- No frame passes, so the pump finds the message and the close together.
        repeat until not session:getConnection()
        expect_heard("return 0", "event 1 2 0", "abandoned", "event 1 1 0")
        """);

    /// <summary>
    /// The ignored call belongs to the session that is abandoned in its own close handler, yet it
    /// must still end with a time-out. Its limit of 300 is set around that one call, so it applies
    /// from the moment the call is made. Five lines are awaited, four in a fixed order and the
    /// time-out anywhere. The search runs backwards because table.remove shifts the later entries
    /// down.
    /// </summary>
    [Fact]
    public void CallsOfASessionAbandonedInItsCloseStillEnd() => Play("""
        local function reconnecting(type, event, code, url)
            on_event(type, event, code, url)
            if event == 2 then
                Sessions:abandon(type)
                Sessions:createSession(type, address[type], reconnecting)
            end
        end
        Sessions:createSession(1, address[1], reconnecting)
        expect_heard("event 1 1 0")
        Config:setTimeOut(300)
        call(1, IGNORE)
        Config:setTimeOut(60000)
        call(1, PUSH_AND_CLOSE, 3)

        -- The time-out of the call that gets no return may come at any point among the rest.
        wait_until(function() return #heard >= 5 end, "the close, the new connection and the time-out")
        local timed_out = {}
        for i = #heard, 1, -1 do
            if heard[i] == "20003 CTimeOutException" then timed_out[#timed_out + 1] = table.remove(heard, i) end
        end
        expect_equal(timed_out, { "20003 CTimeOutException" })
        expect_equal(heard, { "return 0", "push 7 3", "event 1 2 0", "event 1 1 0" })
        heard = {}
        call(1, ECHO, 4)
        expect_heard("return 4")
        """);

    [Fact]
    public void TheSettingsBoundWhatWaitsForAServerThatReadsNothing()
    {
        // Connections are made, yet never accepted, let alone read.
        using var silent = Loopback.Listen(0);
        // Each call carries 100,000 characters, so about ten of them fill the limit of 1 MB once
        // the system's socket buffers take no more. The frames after every fifth call let data
        // move into those buffers. The bound of 400 calls, about 40 MB, makes the test fail rather
        // than fill memory if no refusal comes.
        new Scenario(Helpers + """
            Sessions:createSession(1, os.getenv("SILENT"), on_event)
            expect_heard("event 1 1 0")
            local made, refused = 0, nil
            while not refused do
                Stream:reset()
                Outgoing:perpareInvoke(hear, function(code, text) refused = code .. " " .. text end, 1, ECHO)
                Stream:writeString(string.rep("x", 100000))
                Outgoing:invokeAsyncInAMIF()
                made = made + 1
                if made % 5 == 0 then wait_frames(3) end
                expect(made < 400, "a refusal within the limit of the settings")
            end
            expect_equal(refused, "20006 CConnectionWriteException")
            """)
        {
            // The small limit makes the refusal come early; it must reach the log as well as the
            // call's error handler.
            Environment = { ["SILENT"] = silent.LocalEndpoint.ToString()! },
            Settings = { ["network"] = new { unsentLimitMB = 1 } },
        }.Run().AssertInOrder("sendData refused: " + silent.LocalEndpoint);
    }

    /// <summary>
    /// The loop on os.clock burns time without letting a frame pass. The session must still be
    /// there afterwards, because a script may rely on it not vanishing between two of its own
    /// lines. The expiry then comes with a later frame and is told as an ordinary close.
    /// </summary>
    [Fact]
    public void AnOfflineSessionExpiresInALaterFrame() => Play("""
        open(1)
        local session = Sessions:getSession(1)
        expect(session:offline(-3) and not session:offline(5))
        local busy_until = os.clock() + 0.1
        repeat until os.clock() > busy_until
        expect(not session:isAbandon(), "not behind the script's back")
        wait_until(function() return session:isAbandon() end, "the expiry")
        expect_heard("event 1 2 0")
        """);

    /// <summary>
    /// Call 50500 makes the server close in the middle of a batch of 1000. The 500 calls up to
    /// 51000 are made before the next frame, so they go to the dying connection and must time out,
    /// hence the lower bound on lost. The dropping call itself returns 0 instead of its number. The
    /// 30 extra frames give a second ending time to show. The first line in heard is the push, so
    /// the close is the second.
    /// </summary>
    [Fact]
    public void AHundredThousandCallsEachEndOnceThoughTheServerDrops() => Play("""
        open(1)
        Config:setTimeOut(3000)
        local TOTAL, DROP = 100000, 50500
        local endings, ended, lost = {}, 0, 0
        local function count(i) endings[i], ended = (endings[i] or 0) + 1, ended + 1 end
        for i = 1, TOTAL do
            call(1, i == DROP and PUSH_AND_CLOSE or ECHO, i, function()
                expect_equal(Stream:readInt(), i == DROP and 0 or i)
                count(i)
            end, function(code)
                expect_equal(code, 20003)
                lost = lost + 1
                count(i)
            end)
            if i % 1000 == 0 then wait_frames(1) end
        end
        wait_until(function() return ended >= TOTAL end, "every call to end")
        wait_frames(30)
        for i = 1, TOTAL do expect_equal(endings[i], 1, i) end
        expect(lost >= 500 and lost < TOTAL, "lost " .. lost)
        expect_equal(heard[2], "event 1 2 0")
        """);

    /// <summary>
    /// The script reconnects in its handler, and now and then abandons from its own code, before the pump has seen
    /// what came. Environment: KELVO_SPOILT_FRAMES for a longer run.
    /// </summary>
    [Fact]
    public void SpoiltFramesEndEveryCallOnceAndRaiseNothingIntoTheScript()
    {
        string? asked = System.Environment.GetEnvironmentVariable("KELVO_SPOILT_FRAMES");
        // Without the variable, or with text that is no number, 300 frames are spoilt.
        int frames = int.TryParse(asked, out int n) ? n : 300;
        // The fixed seed gives the server's random choices the same start in each run, though
        // timing can still differ.
        using var server = new SpoilingServer(seed: 19, enough: frames);
        // Calls are counted per session number, so a late ending from an abandoned session does
        // not make room in the new one. At most 8 wait at a time on each. The script abandons
        // after every fiftieth call and on every tenth frame without a connection, until a push
        // with command 99 ends the loop. It then waits for the open calls and checks that each
        // ended exactly once, whether by a return or by an error code.
        var run = new Scenario(Helpers + """
            local spoiler, enough = os.getenv("SPOILER"), false
            local made, ended, endings, kinds, events = 0, 0, {}, {}, {}
            Config:setTimeOut(400)
            Engine.ZRVLuaMessageHandler.registerHandler(99, function() enough = true end)

            -- A few calls at a time on each session, however fast the frames come.
            local session_number, waiting, on_change = 0, {}, nil
            local function open()
                session_number = session_number + 1
                waiting[session_number] = 0
                Sessions:createSession(1, spoiler, on_change)
            end
            function on_change(type, event)
                events[event] = (events[event] or 0) + 1
                if event ~= 1 then
                    Sessions:abandon(type)
                    open()
                end
            end
            local function call_once()
                made = made + 1
                local i, number = made, session_number
                waiting[number] = waiting[number] + 1
                local function ends(kind)
                    endings[i], ended, kinds[kind] = (endings[i] or 0) + 1, ended + 1, (kinds[kind] or 0) + 1
                    waiting[number] = waiting[number] - 1
                end
                Stream:reset()
                Outgoing:perpareInvoke(function() ends("return") end, ends, 1, ECHO)
                Stream:writeInt(i)
                Outgoing:invokeAsyncInAMIF()
            end

            -- Abandons from the script's own code, before the pump has seen what came. A connect under way is then
            -- called off without an event, so the handler may not have opened the next session.
            local function abandon()
                Sessions:abandon(1)
                if not Sessions:getSession(1) then open() end
            end

            open()
            local frames_without_connection = 0
            while not enough do
                local session = Sessions:getSession(1)
                while session and session:getConnection() and waiting[session_number] < 8 do
                    call_once()
                    if made % 50 == 0 then
                        abandon()
                        break
                    end
                end
                if not Sessions:getSession(1):getConnection() then
                    frames_without_connection = frames_without_connection + 1
                    if frames_without_connection % 10 == 0 then abandon() end
                end
                wait_frames(1)
            end
            wait_until(function() return ended >= made end, "every call to end")
            wait_frames(30)
            for i = 1, made do expect_equal(endings[i], 1, "the endings of call " .. i) end
            local told = {}
            for kind, count in pairs(kinds) do told[#told + 1] = kind .. " " .. count end
            table.sort(told)
            print(("calls made: %d, ended by %s; events 1, 2, 3: %d, %d, %d"):format(made, table.concat(told, ", "),
                events[1] or 0, events[2] or 0, events[3] or 0))
            """)
        {
            // Spoilt frames may cause these errors or not, so they are allowed and not expected.
            // The time-out grows with the run by whole minutes: 300 frames give 2 + 1 = 3.
            Environment = { ["SPOILER"] = server.Address },
            AllowedErrors = ["protocol handle data error", "ExceptionCodeSerialize", "Unable to read beyond"],
            Timeout = TimeSpan.FromMinutes(2 + frames / 200),
        }.Run();
        // Guards against a run that passes because too little was spoilt.
        Assert.InRange(server.Spoilt, frames, int.MaxValue);
        Console.WriteLine($"{server.Spoilt} frames spoilt, {run.After("calls made: ")[0]} calls made");
    }

    /// <summary>
    /// Runs the script to its end before returning, so the servers are still up when the caller's
    /// own checks follow. Errors named here are those the script is meant to cause.
    /// </summary>
    private void Play(string lua, params string[] expectedErrors) => new Scenario(Helpers + lua)
    {
        Environment = { ["SERVER_1"] = first.Address, ["SERVER_2"] = second.Address },
        ExpectedErrors = [.. expectedErrors],
    }.Run();
}
