using Tembra;

namespace Torvane.Engine.RMI;

/// <summary>The section "network" of the engine's settings. Every member is optional.</summary>
internal sealed class NetworkSettings
{
    public const string SectionName = "network";

    /// <summary>How many megabytes may wait for a server to take them before a connection refuses new calls.</summary>
    public double UnsentLimitMB { get; init; } = 64;

    public long UnsentLimit => (long)(UnsentLimitMB * 1024 * 1024);

    public static NetworkSettings Read() => Application.Settings.Section<NetworkSettings>(SectionName) ?? new();
}
