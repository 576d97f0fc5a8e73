namespace Engine;

/// <summary>
/// Keeps a marker over a thing in the world. It moves only when that thing does, not with the camera.
/// </summary>
public class CopyMgRuneTowerFollow : ScriptComponent
{
    [Stored] public Camera? mainCamera { get; set; }

    [Stored] public Camera? uiCamera { get; set; }

    /// <summary>The marker, anchored at the lower left of an area that covers the screen.</summary>
    [Stored] public UiRect? follower { get; set; }

    [Stored] public Transform? target { get; set; }

    /// <summary>Added to the target's position.</summary>
    [Stored] public Vector3 fixPos { get; set; }

    /// <summary>The width of the marker's area.</summary>
    [Stored] public float width { get; set; }

    [Stored] public float height { get; set; }

    public Vector3 lastTargetPos { get; set; }

    public void NewUpdate()
    {
        if (!target.Exists() || !follower.Exists() || !mainCamera.Exists() || target.Position == lastTargetPos)
            return;
        lastTargetPos = target.Position;
        var point = mainCamera.WorldToViewportPoint(lastTargetPos + fixPos);
        follower.AnchoredPosition = new Vector2(point.x * width, point.y * height);
    }

    protected override void OnUpdate() => NewUpdate();
}
