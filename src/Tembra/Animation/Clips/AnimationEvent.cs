namespace Tembra;

/// <summary>
/// A moment of a clip at which a method is called by name on the animated object's components. The method takes the
/// event or nothing, and an event that nobody hears is no fault.
/// </summary>
public sealed class AnimationEvent
{
    /// <summary>Seconds into the clip; a time past its end counts as the end.</summary>
    public float Time;

    public string Method = "";
    public string Text = "";
    public int Number;
}
