namespace Engine;

/// <summary>
/// Fades a scene object's graphic and canvas group. With both, the fade starts from the group's alpha.
/// </summary>
public class FadeTo(float duration, float alpha) : FiniteTimeAction(duration)
{
    private readonly float to = alpha;
    private float from;
    private Graphic? graphic;
    private CanvasGroup? cg;

    public override void Start(object? obj)
    {
        base.Start(obj);
        if (obj is not SceneObject sceneObject)
            return;
        graphic = sceneObject.OrNull()?.GetComponent<Graphic>();
        cg = sceneObject.OrNull()?.GetComponent<CanvasGroup>();
        from = cg?.Alpha ?? graphic?.Color.a ?? from;
    }

    public override void Update(float percent)
    {
        float alpha = from + (to - from) * percent;
        if (graphic.OrNull() is { } shown)
            shown.Color = shown.Color with { a = alpha };
        cg.OrNull()?.Alpha = alpha;
    }
}
