namespace Engine;

/// <summary>
/// Stretches the disturbed lines below it from one transform to another. The lines must be in their own space, and
/// the effect must stand unturned at the first transform.
/// </summary>
public class LigatureEffect : ScriptComponent
{
    public Transform? beginTransform, endTransform;
    public bool curEnabled;

    public void Update()
    {
        if (!beginTransform.Exists() || !endTransform.Exists())
        {
            ResetComponent();
            return;
        }
        SetLinePos(endTransform.Position - beginTransform.Position);
        SetEnabled(true);
    }

    public void SetTarget(Transform? begin, Transform? end) => (beginTransform, endTransform) = (begin, end);

    public void SetLinePos(Vector3 tmpPos) => ForEachLine(tmpPos, static (line, end) => line._EndPos = end);

    public void SetEnabled(bool enabled)
    {
        if (enabled == curEnabled)
            return;
        curEnabled = enabled;
        ForEachLine(enabled, static (line, on) => line.Enabled = on);
    }

    /// <summary>The lines stop as they were last drawn.</summary>
    public void ResetComponent()
    {
        SetLinePos(Vector3.Zero);
        SetEnabled(false);
        SetTarget(null, null);
    }

    protected override void OnUpdate() => Update();

    private void ForEachLine<T>(T value, Action<QeLineRenderDisturb, T> apply)
    {
        var lines = BASE_PREDEFINE.ms_listForLineRenderDisturb;
        GetComponentsInChildren(includeInactive: true, lines);
        foreach (var line in lines)
            apply(line, value);
        lines.Clear();
    }
}
