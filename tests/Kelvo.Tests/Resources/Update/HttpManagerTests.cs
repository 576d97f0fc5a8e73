/*
 * Sends requests from a Lua script to a scripted local server and checks that each awaited one
 * ends in a response or in an error. The script judges the answers as they arrive; afterwards the
 * test looks at the server's record for the headers sent and for requests that should never have
 * reached it.
 */
namespace Kelvo.Tests.Resources;

/// <summary>How requests from scripts end.</summary>
public class HttpManagerTests
{
    [Fact]
    public void EveryRequestEndsInOneAnswerOrOneError()
    {
        // The path picks the reply: "stall" leaves the request hanging, a number becomes the
        // status, and the rest echo method and body. A GET without a body therefore returns "GET "
        // with a space at the end.
        using var server = new ScriptedWebServer(request =>
        {
            if (request.Path == "stall")
                request.Stall();
            else if (int.TryParse(request.Path, out int status))
                request.Send("", status);
            else
                request.Send($"{request.Method} {request.Body}");
        });

        // Even the success codes 202 and 204 count as errors. The queue starts one request per
        // frame, so three that fail at once answer in frames n, n + 1 and n + 2. A restart drops
        // what is queued, yet the next request must work.
        new Scenario("""
            local http, url = Engine.HttpManager.Instance, os.getenv("SERVER")
            local function answer(start) return { wait_callback(start) } end
            local function failure(start)
                local response, error = wait_callback(start)
                expect_equal(response, nil)
                return error
            end

            expect_equal(answer(function(done) http:GetByTimeOut(url, done, 60, true) end), { "GET " })
            expect_equal(answer(function(done) http:Post(url, { name = "世界" }, done) end), { 'POST {"name":"世界"}' })
            local signed = answer(function(done) http:PostByCustomHead(url .. "signed", "[]", done, "abc", "2") end)
            expect_equal(signed, { "POST []" })

            expect_equal(failure(function(done) http:Post2(url .. "204", "{}", done) end),
                "httpPost error with code 204")
            expect_equal(failure(function(done) http:Get(url .. "202", done, false) end), "httpGet error with code 202")
            expect(failure(function(done) http:Get(url .. "404", done, false) end):find("404"))
            local silence = failure(function(done) http:GetByTimeOut(url .. "stall", done, 1, false) end)
            expect_equal(silence, "Request timeout")
            expect(failure(function(done) http:Get("http://127.0.0.1:1/", done, false) end))
            expect(failure(function(done) http:Get("no address", done, false) end):find("no address"))
            expect(failure(function(done) http:PostByCustomHead(url .. "forged", "", done, "a\r\nAdmin: 1", "") end))

            -- A request that cannot be made answers in the frame in which it starts.
            local frames = {}
            local function note() frames[#frames + 1] = Tembra.Time.FrameCount end
            for _ = 1, 3 do http:Get("no address", note, false) end
            wait_until(function() return #frames == 3 end, "the queue")
            expect_equal(frames, { frames[1], frames[1] + 1, frames[1] + 2 })

            http:Get(url .. "dropped", nil, false)
            http:Restart()
            answer(function(done) http:Get(url, done, false) end)
            """)
        {
            Environment = { ["SERVER"] = server.Url },
            ExpectedErrors = { "no address", "signature" },
        }.Run();

        var headers = server.Requests.Single(request => request.Path == "signed").Headers;
        Assert.Equal(("application/json", "abc", "2"),
            (headers["Content-Type"], headers["signature"], headers["version"]));
        // The header with a line break is refused before anything is sent, and "dropped" is
        // discarded by the restart.
        Assert.Equal(0, server.CountOf("forged") + server.CountOf("dropped"));
    }
}
