namespace Engine;

/// <summary>What the voice manager is doing.</summary>
public enum VoiceStatus
{
    /// <summary>The service has not been started.</summary>
    None = 0,
    Ready = 1,
    BeginRec = 2,

    /// <summary>A recording has been stopped. This lasts after its answer too, unless that was a failure.</summary>
    EndRec = 3,

    /// <summary>A message is being downloaded or played.</summary>
    PlayRec = 4,
}
