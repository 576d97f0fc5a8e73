namespace Tembra;

/// <summary>Picks a number from a range. Without a handle, and switched off, it is a progress bar.</summary>
public class Slider : TrackWidget
{
    // Clamped when read, so that content may set the value before the range.
    private float value;

    /// <summary>Stretched from the start of its parent to the value; a filled image is filled instead.</summary>
    [Stored] public UiRect? Fill { get; set => SetShown(ref field, value); }

    [Stored] public float MinValue { get; set => SetShown(ref field, value); }

    [Stored] public float MaxValue { get; set => SetShown(ref field, value); } = 1;

    [Stored] public bool WholeNumbers { get; set => SetShown(ref field, value); }

    [Stored]
    public float Value
    {
        get => Limit(value);
        set
        {
            float old = Value;
            SetValueWithoutNotify(value);
            if (Value != old && HasBeenCreated)
                ValueChanged.Invoke(Value);
        }
    }

    public float NormalizedValue
    {
        get => Maths.InverseLerp(MinValue, MaxValue, Value);
        set => Value = Maths.Lerp(MinValue, MaxValue, value);
    }

    private protected override UiRect Track => (Handle.OrNull() ?? Fill.OrNull())?.Parent as UiRect ?? UiRect;

    private protected override float HandlePlace => NormalizedValue;

    public void SetValueWithoutNotify(float value) => SetShown(ref this.value, HasBeenCreated ? Limit(value) : value);

    private protected override void MoveHandleTo(float place) => NormalizedValue = place;

    private protected override void Nudge(float sign) =>
        Value += sign * (WholeNumbers ? 1 : (MaxValue - MinValue) * KeyStep);

    private protected override void ShowValue()
    {
        float share = NormalizedValue;
        var filled = Fill.OrNull()?.GetComponent<Image>() is { Mode: ImageMode.Filled } image ? image : null;
        filled?.FillAmount = share;
        Span(Fill, 0, filled is null ? share : 1);
        Span(Handle, share, share);
    }

    private float Limit(float value) =>
        float.IsNaN(value) ? MinValue : Maths.Clamp(WholeNumbers ? MathF.Round(value) : value, MinValue, MaxValue);
}
