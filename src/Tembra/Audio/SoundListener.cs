namespace Tembra;

/// <summary>The place from which 3D sounds are heard. Of several, the one enabled last counts.</summary>
public sealed class SoundListener : Component
{
    private static readonly List<SoundListener> Listening = [];

    /// <summary>Without a listener, sounds are heard from the main camera.</summary>
    internal static Transform? Ears => Listening is [.., var latest] ? latest.Transform : Camera.Main?.Transform;

    protected override void OnEnable() => Listening.Add(this);

    protected override void OnDisable() => Listening.Remove(this);
}
