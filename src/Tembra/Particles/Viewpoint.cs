namespace Tembra;

/// <summary>Where a camera stands and how it is turned: what geometry needs in order to face it.</summary>
internal readonly struct Viewpoint(Matrix4 toWorld, bool isOrthographic)
{
    public Viewpoint(Camera camera) : this(camera.CameraToWorld, camera.Orthographic) { }

    /// <summary>Where the camera stands.</summary>
    public Vector3 Eye => toWorld.Translation;

    /// <summary>The way the camera looks.</summary>
    public Vector3 Forward => toWorld.TransformVector(new(0, 0, -1));

    public Vector3 Right => toWorld.TransformVector(Vector3.Right);

    public Vector3 Up => toWorld.TransformVector(Vector3.Up);

    /// <summary>
    /// The unit vector that is square to a direction and to the line of sight; zero if the two agree.
    /// </summary>
    public Vector3 Across(Vector3 position, Vector3 direction)
    {
        var sight = isOrthographic ? toWorld.TransformVector(Vector3.Back) : position - toWorld.Translation;
        return Vector3.Cross(sight, direction).Normalized;
    }
}
