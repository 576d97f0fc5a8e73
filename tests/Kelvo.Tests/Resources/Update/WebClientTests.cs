using System.Net;
using System.Security.Authentication;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Engine;
using Kelvo.SampleServer;

namespace Kelvo.Tests.Resources;

/// <summary>The engine's web requests against servers that misbehave.</summary>
public class WebClientTests : FolderTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASilentServerTimesOut(bool afterSomeBytes)
    {
        using var server = new ScriptedWebServer(request =>
        {
            if (afterSomeBytes)
            {
                request.SendHead(100);
                request.SendPiece("some");
            }
            request.Stall();
        });
        Assert.Throws<TimeoutException>(() => Download(server.Url, timeout: 300));
    }

    [Fact]
    public void ASlowFileMayTakeLongerThanTheTimeOut()
    {
        const int pieces = 120;
        using var server = new ScriptedWebServer(request =>
        {
            request.SendHead(pieces);
            for (int i = 0; i < pieces; i++, Thread.Sleep(50))
                request.SendPiece("x");
        });
        Assert.Equal(new string('x', pieces), Download(server.Url, timeout: 5000));
    }

    [Fact]
    public void ACertificateThatNobodyVouchesForIsRefused()
    {
        using var key = ECDsa.Create();
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256);
        request.CertificateExtensions.Add(names.Build());
        using var certificate = request.CreateSelfSigned(DateTimeOffset.Now.AddDays(-1), DateTimeOffset.Now.AddDays(1));
        using var server = new ScriptedWebServer(exchange => exchange.Send("trust me"), certificate);

        var error = Assert.Throws<HttpRequestException>(() => Download(server.Url));

        Assert.Contains("certificate", Assert.IsType<AuthenticationException>(error.InnerException).Message);
        Assert.Empty(Contents(""));
    }

    [Fact]
    public void TheSampleServesItsFolderAndNothingBeside()
    {
        Write("served/sub/a b.txt", "public");
        Write("served-not/a.txt", "private");
        using var server = new UpdateServer(At("served"));

        Assert.Equal("public", Download(server.Url + "sub/a b.txt?version=2"));
        foreach (string name in new[] { "missing", "sub", "..%2fserved-not%2fa.txt", "%00" })
        {
            var error = Assert.Throws<HttpRequestException>(() => Download(server.Url + name));
            Assert.Equal(HttpStatusCode.NotFound, error.StatusCode);
        }
    }

    private string Download(string url, int timeout = 60_000)
    {
        new DownloadManager.CWebClient(timeout).DownloadFile(url, At("fetched"));
        return File.ReadAllText(At("fetched"));
    }
}
