namespace Kelvo.Player;

/// <summary>Where the frames are drawn.</summary>
internal enum DisplayKind
{
    Window,
    Offscreen,
    None,
}

/// <summary>How the player was asked to run.</summary>
internal sealed record PlayerOptions
{
    public required string Package { get; init; }

    /// <summary>Null for a folder of the user's own, named after the product.</summary>
    public string? Data { get; init; }

    public DisplayKind Display { get; init; }

    public Resolution? Size { get; init; }

    public PlatformKind Platform { get; init; }

    public float? Step { get; init; }

    public int? Frames { get; init; }

    public string? Screenshot { get; init; }

    /// <summary>Where the engine's log is shown.</summary>
    public LogHandler Log { get; init; } = ConsoleLog.Write;
}
