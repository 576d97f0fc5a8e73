/*
 * Turns a value from 0 to 1 into the place of a handle on its track, and a dragged handle back
 * into a value. Only Value raises ValueChanged; a new Size just redraws the handle.
 */
namespace Tembra;

/// <summary>A handle that covers a share of its track, with a value from 0 to 1.</summary>
public class Scrollbar : TrackWidget
{
    private float value;

    /// <summary>The handle's share of the track.</summary>
    [Stored] public float Size { get; set => SetShown(ref field, Maths.Clamp01(value)); } = 0.2f;

    [Stored]
    public float Value
    {
        get => value;
        set
        {
            float old = Value;
            SetValueWithoutNotify(value);
            if (Value != old && HasBeenCreated)
                ValueChanged.Invoke(Value);
        }
    }

    /// <summary>
    /// The handle travels only over the track it leaves free: at size 0.2, value 0.5 starts it at
    /// 0.4.
    /// </summary>
    private float HandleStart => Value * (1 - Size);

    private protected override float HandlePlace => HandleStart + Size / 2;

    public void SetValueWithoutNotify(float value) => SetShown(ref this.value, Maths.Clamp01(value));

    private protected override void MoveHandleTo(float place)
    {
        // Inverts HandlePlace. A handle that fills the track has no room to move, and the division
        // would be by zero.
        if (Size < 1)
            Value = (place - Size / 2) / (1 - Size);
    }

    private protected override void Nudge(float sign) => Value += sign * KeyStep;

    private protected override void ShowValue() => Span(Handle, HandleStart, HandleStart + Size);
}
