using System.Diagnostics;
using System.Net.NetworkInformation;

namespace Engine;

/// <summary>Measures the round trip to an address in the background; scripts poll it.</summary>
public sealed class CustomPing(string remoteIp)
{
    private const int NoAnswer = -1;

    private readonly Stopwatch stopWatch = Stopwatch.StartNew();
    private readonly Task<int> ping = Task.Run(() => Measure(remoteIp));

    public long TimeSinceCreation => stopWatch.ElapsedMilliseconds;

    public bool IsDone => ping.IsCompleted;

    /// <summary>Milliseconds; -1 until it is done, when no answer came, and where the system allows no ping.</summary>
    public int RoundTripTime => ping.IsCompletedSuccessfully ? ping.Result : NoAnswer;

    private static async Task<int> Measure(string address)
    {
        try
        {
            using var sender = new Ping();
            var reply = await sender.SendPingAsync(address);
            return reply.Status == IPStatus.Success ? (int)reply.RoundtripTime : NoAnswer;
        }
        catch (Exception error) when (error is PingException or ArgumentException or PlatformNotSupportedException)
        {
            return NoAnswer;
        }
    }
}
