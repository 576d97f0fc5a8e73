namespace Engine;

/// <summary>Finds the visible ground under a point.</summary>
internal static class GroundProbe
{
    /// <summary>How far above a point a probe for it starts.</summary>
    public const float Lift = 100;

    private const float Range = 200;

    /// <summary>A ray goes first; if it falls through a crack or just past a rim, a box follows.</summary>
    public static Vector3? Below(Vector3 origin, int layerMask)
    {
        var down = new Ray(origin, Vector3.Down);
        return Physics.RayCast(down, out var hit, Range, layerMask)
            || Physics.BoxCast(down, Vector3.One * 0.75f, Quaternion.Identity, out hit, Range, layerMask)
                ? hit.Point
                : null;
    }
}
