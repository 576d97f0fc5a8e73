namespace Tembra;

/// <summary>Scrolls one rectangle of content. Normalised positions run from 0 at the left or bottom to 1.</summary>
public class ScrollRect : ScrollArea
{
    private const float DefaultSensitivity = 30;

    public ScrollRect() => Sensitivity = DefaultSensitivity;

    protected override float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        float hidden = HiddenLength(axis), before = Physics.View.Min[axis] - Physics.Content.Min[axis];
        return hidden > 0.01f ? before / hidden : before > 0.01f ? 1 : 0;
    }

    protected override void SetNormalizedPosition(float value, int axis)
    {
        if (!Content.Exists())
            return;
        // Scripts scroll to the end right after adding to the content, so its size must be current.
        CanvasUpdates.Flush();
        UpdateBounds();
        ShiftContent(axis, Physics.View.Min[axis] - value * HiddenLength(axis) - Physics.Content.Min[axis]);
    }

    protected override void OnLateUpdate()
    {
        // Clamped content that has shrunk would otherwise rest outside the view until it is next touched.
        if (Movement == ScrollMovement.Clamped && Content.Exists() && !Physics.IsDragging)
        {
            EnsureLayoutHasRebuilt();
            UpdateBounds();
            var offset = Physics.CalculateOffset(default);
            ShiftContent(0, offset.x);
            ShiftContent(1, offset.y);
        }
        base.OnLateUpdate();
    }

    private float HiddenLength(int axis) => Physics.Content.Size[axis] - Physics.View.Size[axis];
}
