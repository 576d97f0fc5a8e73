namespace Engine;

/// <summary>The parabola that every kind of jump follows.</summary>
internal static class JumpArc
{
    /// <summary>The arc peaks half way, a quarter of <paramref name="height"/> above the straight line.</summary>
    public static Vector3 Point(Vector3 from, Vector3 to, float height, float progress) =>
        Vector3.Lerp(from, to, progress) + Vector3.Up * (height * (progress - progress * progress));

    public static float Height(Vector3 from, Vector3 to, float factor) => MathF.Abs(from.y - to.y) * factor * 0.8f;

    /// <summary>Grows with the logarithm of the length, which for a tiny jump would make it negative.</summary>
    public static float Duration(Vector3 from, Vector3 to, float growth, float atUnitLength)
    {
        float duration = (float)Math.Log((to - from).LengthSquared, 3) * growth + atUnitLength;
        return duration > 0 ? duration : 0;
    }

    /// <summary>Turns the jumper towards its landing place, about the vertical only.</summary>
    public static void Face(Transform jumper, Vector3 to) => jumper.LookAt(to with { y = jumper.Position.y });
}
