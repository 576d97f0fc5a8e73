/*
 * Draws the twelve edges of a box collider as lines whenever a camera raises its drawn event.
 * OnStart prepares the material and finds the collider, enabling and disabling join and leave the
 * event, and DrawOutline hands each transformed edge to DrawLine.
 */
namespace SceneEditor;

/// <summary>Outlines its object's box collider, in every camera that sees the object's layer.</summary>
public class BoxColliderDrawer : ScriptComponent
{
    public Color color = EditorColor.white;

    private static readonly Vector3[] Corners =
    [
        new(-1, -1, -1), new(1, -1, -1), new(1, -1, 1), new(-1, -1, 1),
        new(-1, 1, -1), new(1, 1, -1), new(1, 1, 1), new(-1, 1, 1),
    ];

    /// <summary>
    /// Indexes into Corners, whose order must not change alone. Each pair starts at 0, 5, 2 or 7,
    /// no two of which share an edge, so no edge repeats.
    /// </summary>
    private static readonly (int From, int To)[] Edges =
        [(0, 1), (0, 3), (0, 4), (5, 1), (5, 4), (5, 6), (2, 1), (2, 3), (2, 6), (7, 3), (7, 4), (7, 6)];

    private Material? lineMat;
    private BoxCollider? mCollider;

    /// <summary>Draws a line in world space, for the camera that is rendering.</summary>
    public void DrawLine(Vector3 pointA, Vector3 pointB)
    {
        if (!lineMat.Exists())
            return;
        Immediate.Begin(ImmediateShape.Lines);
        lineMat.SetPass(0);
        Immediate.Color(color);
        Immediate.Vertex(pointA);
        Immediate.Vertex(pointB);
        Immediate.End();
    }

    protected override void OnStart()
    {
        // Without the shader lineMat stays null, and DrawLine returns before drawing.
        if (Shader.Find("Editor/PureColor/PureColor") is { } shader)
            lineMat = new Material(shader) { Color = color };
        mCollider = GetComponent<BoxCollider>();
    }

    protected override void OnEnable() => Camera.SceneDrawn += DrawOutline;

    protected override void OnDisable() => Camera.SceneDrawn -= DrawOutline;

    protected override void OnDestroy() => Destroy(lineMat);

    private void DrawOutline(Camera camera)
    {
        if (!mCollider.Exists() || !camera.Sees(SceneObject.Layer))
            return;
        // Corners lie at ±1, hence half the size: size (2, 4, 6) and centre (0, 1, 0) put corner 6
        // at local (1, 3, 3).
        var toWorld = Transform.LocalToWorld
            * Matrix4.Compose(mCollider.Center, Quaternion.Identity, mCollider.Size / 2);
        lineMat.OrNull()?.Color = color;
        foreach (var (from, to) in Edges)
            DrawLine(toWorld.TransformPoint(Corners[from]), toWorld.TransformPoint(Corners[to]));
    }
}
