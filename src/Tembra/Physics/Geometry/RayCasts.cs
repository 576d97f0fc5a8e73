namespace Tembra;

/// <summary>
/// Where a ray's line enters a simple shape: the distance, which is negative for a shape that the ray starts in or
/// has left behind, and infinite for a miss.
/// </summary>
internal static class RayCasts
{
    private const float Miss = float.PositiveInfinity;

    public static float Cuboid(Ray ray, Vector3 center, Vector3 extents, Quaternion rotation, out Vector3 normal)
    {
        var local = new Ray(rotation.Inverse * (ray.Origin - center), rotation.Inverse * ray.Direction);
        normal = default;
        if (!new Bounds(Vector3.Zero, 2 * extents).RayCast(local, out float distance))
            return Miss;
        var point = local.GetPoint(distance);
        var depth = extents - Vector3.Abs(point);
        int axis = depth.y <= depth.x && depth.y <= depth.z ? 1 : depth.x <= depth.z ? 0 : 2;
        normal[axis] = -Maths.Sign(local.Direction[axis]);
        normal = rotation * normal;
        return distance;
    }

    public static float Capsule(Ray ray, Vector3 center, Vector3 halfAxis, float radius, out Vector3 normal)
    {
        var origin = ray.Origin - center;
        float distance = MathF.Min(
            Sphere(origin - halfAxis, ray.Direction, radius), Sphere(origin + halfAxis, ray.Direction, radius));

        // Seen along its axis the shaft is a circle, which the same sum solves.
        var across = Vector3.ProjectOnPlane(ray.Direction, halfAxis);
        float square = halfAxis.LengthSquared;
        if (square > 0 && across.LengthSquared > 1e-12f)
        {
            float shaft = Sphere(Vector3.ProjectOnPlane(origin, halfAxis), across, radius);
            if (shaft < distance && MathF.Abs(Vector3.Dot(origin + ray.Direction * shaft, halfAxis)) <= square)
                distance = shaft;
        }

        var point = origin + ray.Direction * distance;
        normal = (point - Vector3.ClampLength(Vector3.Project(point, halfAxis), halfAxis.Length)).Normalized;
        return distance;
    }

    /// <summary>Hits only the side from which the corners run clockwise. The motion may have any length.</summary>
    public static float Triangle(Vector3 origin, Vector3 motion, Vector3 a, Vector3 b, Vector3 c)
    {
        // Neighbours work out the same number for the edge they share, so no ray slips between them.
        Precise3 toA = (Precise3)a - origin, toB = (Precise3)b - origin, toC = (Precise3)c - origin;
        if (toA.Cross(toB).Dot(motion) > 0 || toB.Cross(toC).Dot(motion) > 0 || toC.Cross(toA).Dot(motion) > 0)
            return Miss;
        var normal = (toB - toA).Cross(toC - toA);
        double approach = normal.Dot(motion);
        return approach < 0 ? (float)(normal.Dot(toA) / approach) : Miss;
    }

    private static float Sphere(Vector3 origin, Vector3 motion, float radius)
    {
        float nearest = -Vector3.Dot(origin, motion) / motion.LengthSquared;
        float depth = radius * radius - (origin + motion * nearest).LengthSquared;
        return depth < 0 ? Miss : nearest - MathF.Sqrt(depth / motion.LengthSquared);
    }
}
