namespace Engine;

// These matrices are for row vectors, with the translation in row 3 and depth from 0 to 1. The engine's own are for
// column vectors, so transpose one before mixing the two.
public static partial class QeBaseFunc
{
    public static Matrix4 MatrixLookAtLH(Vector3 vec3Eye, Vector3 vec3LookAt, Vector3 vec3Up) =>
        ViewMatrix(vec3Eye, vec3LookAt - vec3Eye, vec3Up);

    public static Matrix4 MatrixLookAtRH(Vector3 vec3Eye, Vector3 vec3LookAt, Vector3 vec3Up) =>
        ViewMatrix(vec3Eye, vec3Eye - vec3LookAt, vec3Up);

    public static Matrix4 MatrixOrthoLH(float fWidth, float fHeight, float fNear, float fFar) => new()
    {
        m00 = 2 / fWidth,
        m11 = 2 / fHeight,
        m22 = 1 / (fFar - fNear),
        m32 = fNear / (fNear - fFar),
        m33 = 1,
    };

    public static Matrix4 MatrixOrthoRH(float fWidth, float fHeight, float fNear, float fFar) =>
        RightHanded(MatrixOrthoLH(fWidth, fHeight, fNear, fFar));

    /// <summary>The field of view is in degrees, and the aspect is width over height.</summary>
    public static Matrix4 MatrixPerspectiveFovLH(float fFov, float fAspect, float fNear, float fFar)
    {
        float zoom = 1 / MathF.Tan(float.DegreesToRadians(fFov) / 2);
        return new Matrix4
        {
            m00 = zoom / fAspect,
            m11 = zoom,
            m22 = fFar / (fFar - fNear),
            m32 = -(fNear * fFar) / (fFar - fNear),
            m23 = 1,
        };
    }

    public static Matrix4 MatrixPerspectiveFovRH(float fFov, float fAspect, float fNear, float fFar) =>
        RightHanded(MatrixPerspectiveFovLH(fFov, fAspect, fNear, fFar));

    /// <summary>
    /// Turns the hue by <paramref name="h"/> degrees and scales saturation and value. A column is a channel.
    /// </summary>
    public static Matrix4 GenerateYIQColorMatrix(float h, float s, float v)
    {
        var (sin, cos) = MathF.SinCos(float.DegreesToRadians(h));
        float u = s * v * cos, w = s * v * sin;
        return new Matrix4
        {
            m00 = 0.299f * v + 0.701f * u + 0.168f * w,
            m10 = 0.587f * v - 0.587f * u + 0.330f * w,
            m20 = 0.114f * v - 0.114f * u - 0.497f * w,
            m01 = 0.299f * v - 0.299f * u - 0.328f * w,
            m11 = 0.587f * v + 0.413f * u + 0.035f * w,
            m21 = 0.114f * v - 0.114f * u + 0.292f * w,
            m02 = 0.299f * v - 0.300f * u + 1.25f * w,
            m12 = 0.587f * v - 0.588f * u - 1.05f * w,
            m22 = 0.114f * v + 0.886f * u - 0.203f * w,
        };
    }

    private static Matrix4 ViewMatrix(Vector3 eye, Vector3 depthAxis, Vector3 up)
    {
        var z = depthAxis.Normalized;
        var x = Vector3.Cross(up.Normalized, z).Normalized;
        return new Matrix4(Column(x), Column(Vector3.Cross(z, x)), Column(z), new Vector4(0, 0, 0, 1));

        Vector4 Column(Vector3 axis) => new(axis.x, axis.y, axis.z, -Vector3.Dot(axis, eye));
    }

    private static Matrix4 RightHanded(Matrix4 leftHanded) =>
        leftHanded with { m22 = -leftHanded.m22, m23 = 0 - leftHanded.m23 };
}
