namespace Engine;

/// <summary>Gives a camera's six planes, which face inwards, and tests boxes against them. Main thread only.</summary>
public static class QeVisbleCulling
{
    private static Plane[] ms_arrTmpPlane = new Plane[6];
    private static Action<Plane[], Matrix4>? _calculateFrustumPlanes_Imp;

    /// <summary>The order of the planes in every array.</summary>
    public enum EPlaneSide { Left, Right, Bottom, Top, Near, Far }

    public static void CalculateFrustumPlanes(Camera camera, ref Plane[] planes) =>
        Frustum.ExtractPlanes(camera.WorldToClip, planes);

    /// <summary>The plane of ax + by + cz + d = 0, with a normal of length 1.</summary>
    public static void CalcPlane(ref Plane plane, float a, float b, float c, float d)
    {
        var normal = new Vector3(a, b, c);
        (plane.Normal, plane.Distance) = (normal / normal.Length, d / normal.Length);
    }

    public static bool IsBoundsVisible(Camera? camera, Bounds bounds)
    {
        if (!camera.Exists())
            return false;
        CalculateFrustumPlanes(camera, ref ms_arrTmpPlane);
        return Frustum.Intersects(ms_arrTmpPlane, bounds);
    }

    /// <summary>Binds the engine's plane extraction for <see cref="IsBoundsVisibleEx"/>.</summary>
    public static bool InitializeDelegate()
    {
        _calculateFrustumPlanes_Imp ??= (planes, worldToClip) => Frustum.ExtractPlanes(worldToClip, planes);
        return true;
    }

    /// <summary>Everything is visible until <see cref="InitializeDelegate"/> has been called.</summary>
    public static bool IsBoundsVisibleEx(Camera? camera, Bounds bounds)
    {
        if (_calculateFrustumPlanes_Imp is null)
            return true;
        if (!camera.Exists())
            return false;
        _calculateFrustumPlanes_Imp(ms_arrTmpPlane, camera.WorldToClip);
        return Frustum.Intersects(ms_arrTmpPlane, bounds);
    }
}
