namespace Tembra;

/// <summary>Starts tweens of floats and transforms, and steps them once a frame.</summary>
public static class Tweens
{
    private static readonly List<Tween> Running = [];

    public static Tween Float(float from, float to, float duration, Action<float> set)
    {
        ArgumentNullException.ThrowIfNull(set);
        return Start(duration, t => set(t == 1 ? to : from + (to - from) * t));
    }

    public static Tween Move(Transform target, Vector3 to, float duration) =>
        Vector(target, () => target.Position, to, duration, value => target.Position = value);

    public static Tween MoveLocal(Transform target, Vector3 to, float duration) =>
        Vector(target, () => target.LocalPosition, to, duration, value => target.LocalPosition = value);

    public static Tween MoveAnchored(UiRect target, Vector2 to, float duration) =>
        Vector(target, () => target.AnchoredPosition, to, duration, value => target.AnchoredPosition = (Vector2)value);

    public static Tween Scale(Transform target, Vector3 to, float duration) =>
        Vector(target, () => target.LocalScale, to, duration, value => target.LocalScale = value);

    /// <summary>Turns the target the shortest way to a local rotation.</summary>
    public static Tween Rotate(Transform target, Quaternion to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        Quaternion? from = null;
        return Start(duration, Turn).SetTarget(target);

        void Turn(float t) => target.LocalRotation = Quaternion.SlerpUnclamped(from ??= target.LocalRotation, to, t);
    }

    /// <summary>Kills every tween of a target.</summary>
    public static void Kill(EngineObject target, bool complete = false)
    {
        foreach (var tween in Running.FindAll(tween => tween.Target == target))
            tween.Kill(complete);
    }

    internal static void Step()
    {
        // Tweens that a callback starts wait for the next frame.
        for (int i = 0, count = Running.Count; i < count; i++)
        {
            if (Running[i].IsPlaying)
                Running[i].Step(Time.DeltaTime, Time.UnscaledDeltaTime);
        }
        Running.RemoveAll(static tween => !tween.IsPlaying);
    }

    /// <summary>
    /// The start is read at the first step, so that a delayed tween goes on from where the last one ended.
    /// </summary>
    private static Tween Vector(Transform target, Func<Vector3> get, Vector3 to, float duration, Action<Vector3> set)
    {
        ArgumentNullException.ThrowIfNull(target);
        Vector3? from = null;
        return Start(duration, t => set(t == 1 ? to : Vector3.LerpUnclamped(from ??= get(), to, t))).SetTarget(target);
    }

    private static Tween Start(float duration, Action<float> apply)
    {
        var tween = new Tween(duration, apply);
        Running.Add(tween);
        return tween;
    }
}
