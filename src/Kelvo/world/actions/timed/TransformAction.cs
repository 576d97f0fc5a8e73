namespace Engine;

/// <summary>
/// A timed action on its target's transform. Without a live one it changes nothing, but keeps its timing.
/// </summary>
public class TransformAction(float duration = 0) : FiniteTimeAction(duration)
{
    private Transform? trans;

    private protected Transform? LiveTransform => trans.OrNull();

    public void SetTransform(Transform? transform) => trans = transform;

    public Transform? GetTransform() => trans;

    public override void SetTarget(object? obj)
    {
        base.SetTarget(obj);
        trans = obj switch
        {
            SceneObject sceneObject => sceneObject.OrNull()?.Transform,
            Component component => component.OrNull()?.Transform,
            _ => null,
        };
    }
}
