/*
 * Implements 4x4 transforms on top of System.Numerics by reinterpreting the same 64 bytes. That
 * library stores rows one after another and multiplies row vectors, while the fields here run
 * column by column, so its view of a matrix is the transpose. Hence AsSimd and From convert
 * without rearranging anything, but indexes and the operands of a product are swapped. Compose,
 * Perspective and Orthographic fill in the elements directly, and the Transform methods do plain
 * sums on them.
 */
using System.Runtime.CompilerServices;
using Simd = System.Numerics.Matrix4x4;

namespace Tembra;

/// <summary>A 4x4 matrix for column vectors; <c>m12</c> is row 1, column 2.</summary>
/// <remarks>The fields lie in memory column by column, as graphics devices expect them.</remarks>
public struct Matrix4 : IEquatable<Matrix4>
{
    /// <summary>
    /// Field order matters beyond graphics devices: the bit casts pair m00, m10, m20, m30 with the
    /// library's first row, so reordering these lines would garble results computed through it.
    /// </summary>
    public float m00, m10, m20, m30;
    public float m01, m11, m21, m31;
    public float m02, m12, m22, m32;
    public float m03, m13, m23, m33;

    public Matrix4(Vector4 column0, Vector4 column1, Vector4 column2, Vector4 column3)
    {
        (m00, m10, m20, m30) = (column0.x, column0.y, column0.z, column0.w);
        (m01, m11, m21, m31) = (column1.x, column1.y, column1.z, column1.w);
        (m02, m12, m22, m32) = (column2.x, column2.y, column2.z, column2.w);
        (m03, m13, m23, m33) = (column3.x, column3.y, column3.z, column3.w);
    }

    public static Matrix4 Identity => From(Simd.Identity);
    public static Matrix4 Zero => default;

    /// <summary>The inverse, or zero for a matrix that has none.</summary>
    public readonly Matrix4 Inverse => Simd.Invert(AsSimd, out var inverse) ? From(inverse) : Zero;

    public readonly Matrix4 Transposed => From(Simd.Transpose(AsSimd));
    public readonly float Determinant => AsSimd.GetDeterminant();
    public readonly Vector3 Translation => new(m03, m13, m23);

    // The same bytes, read there as the transpose: that library works with row vectors.
    private readonly Simd AsSimd => Unsafe.BitCast<Matrix4, Simd>(this);

    public float this[int row, int column]
    {
        // Row and column trade places because the library sees the transpose: [0, 3] here reads
        // its [3, 0], the x of the translation.
        readonly get => AsSimd[column, row];
        // Writes through a reference to this matrix, since AsSimd yields a copy and couldn't store
        // the value.
        set => Unsafe.As<Matrix4, Simd>(ref this)[column, row] = value;
    }

    public readonly Vector4 GetRow(int row) => new(this[row, 0], this[row, 1], this[row, 2], this[row, 3]);

    public readonly Vector4 GetColumn(int column) =>
        new(this[0, column], this[1, column], this[2, column], this[3, column]);

    public void SetRow(int row, Vector4 value)
    {
        for (int column = 0; column < 4; column++)
            this[row, column] = value[column];
    }

    public void SetColumn(int column, Vector4 value)
    {
        for (int row = 0; row < 4; row++)
            this[row, column] = value[row];
    }

    /// <summary>Scales, then rotates, then moves.</summary>
    public static Matrix4 Compose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        float x = rotation.x, y = rotation.y, z = rotation.z, w = rotation.w;
        // The first three columns are the images of the x, y and z axes under the rotation,
        // stretched by the scale; the fourth is the position. The formula holds for a quaternion
        // of length 1, and nothing here normalizes it.
        return new(
            new Vector4(1 - 2 * (y * y + z * z), 2 * (x * y + z * w), 2 * (x * z - y * w), 0) * scale.x,
            new Vector4(2 * (x * y - z * w), 1 - 2 * (x * x + z * z), 2 * (y * z + x * w), 0) * scale.y,
            new Vector4(2 * (x * z + y * w), 2 * (y * z - x * w), 1 - 2 * (x * x + y * y), 0) * scale.z,
            new Vector4(position.x, position.y, position.z, 1));
    }

    public static Matrix4 Translate(Vector3 offset) => From(Simd.CreateTranslation(offset.x, offset.y, offset.z));

    public static Matrix4 Rotate(Quaternion rotation) => Compose(Vector3.Zero, rotation, Vector3.One);

    public static Matrix4 Scale(Vector3 scale) => From(Simd.CreateScale(scale.x, scale.y, scale.z));

    /// <summary>Projects a view that looks down -z to depths from -1 to 1. The angle is the vertical one.</summary>
    public static Matrix4 Perspective(float fieldOfView, float aspect, float near, float far)
    {
        float zoom = 1 / MathF.Tan(fieldOfView * Maths.DegToRad / 2);
        // m32 = -1 makes w equal -z, the divisor that shrinks distant things. With near 1 and far
        // 3, m22 is -2 and m23 is -3: z = -1 gives -1 / 1 = -1, and z = -3 gives 3 / 3 = 1.
        return new()
        {
            m00 = zoom / aspect, m11 = zoom, m22 = (far + near) / (near - far),
            m23 = 2 * far * near / (near - far), m32 = -1,
        };
    }

    /// <summary>Projects a box in a view that looks down -z to the cube from -1 to 1.</summary>
    public static Matrix4 Orthographic(float left, float right, float bottom, float top, float near, float far) => new()
    {
        m00 = 2 / (right - left), m03 = (right + left) / (left - right),
        m11 = 2 / (top - bottom), m13 = (top + bottom) / (bottom - top),
        m22 = 2 / (near - far), m23 = (far + near) / (near - far), m33 = 1,
    };

    /// <summary>Transforms a point, ignoring the projective bottom row.</summary>
    public readonly Vector3 TransformPoint(Vector3 point) => TransformVector(point) + Translation;

    /// <summary>Transforms a point and divides by its w.</summary>
    public readonly Vector3 ProjectPoint(Vector3 point) =>
        TransformPoint(point) / (m30 * point.x + m31 * point.y + m32 * point.z + m33);

    /// <summary>
    /// Leaves out the translation column, as suits directions and offsets; TransformPoint adds it.
    /// </summary>
    public readonly Vector3 TransformVector(Vector3 v) => new(
        m00 * v.x + m01 * v.y + m02 * v.z, m10 * v.x + m11 * v.y + m12 * v.z, m20 * v.x + m21 * v.y + m22 * v.z);

    /// <summary>
    /// Transposing a product reverses its factors, so the swap yields a times b for column vectors,
    /// which applies b first and then a.
    /// </summary>
    public static Matrix4 operator *(Matrix4 a, Matrix4 b) => From(b.AsSimd * a.AsSimd);

    /// <summary>
    /// Transform multiplies a row vector by the transpose, which equals this matrix times a column
    /// vector.
    /// </summary>
    public static Vector4 operator *(Matrix4 matrix, Vector4 v) => Unsafe.BitCast<System.Numerics.Vector4, Vector4>(
        System.Numerics.Vector4.Transform(new System.Numerics.Vector4(v.x, v.y, v.z, v.w), matrix.AsSimd));

    public static bool operator ==(Matrix4 a, Matrix4 b) =>
        a.GetColumn(0) == b.GetColumn(0) && a.GetColumn(1) == b.GetColumn(1) &&
        a.GetColumn(2) == b.GetColumn(2) && a.GetColumn(3) == b.GetColumn(3);

    public static bool operator !=(Matrix4 a, Matrix4 b) => !(a == b);

    public readonly bool Equals(Matrix4 other) => AsSimd.Equals(other.AsSimd);

    public override readonly bool Equals(object? obj) => obj is Matrix4 other && Equals(other);

    public override readonly int GetHashCode() => AsSimd.GetHashCode();

    public override readonly string ToString() => $"{GetRow(0)}\n{GetRow(1)}\n{GetRow(2)}\n{GetRow(3)}";

    private static Matrix4 From(Simd value) => Unsafe.BitCast<Simd, Matrix4>(value);
}
