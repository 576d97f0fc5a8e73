namespace Engine;

/// <summary>A matrix for colour transforms. The first digit of an element is its row, the second its column.</summary>
public struct Matrix3x3
{
    public float m00, m01, m02;
    public float m10, m11, m12;
    public float m20, m21, m22;

    /// <summary>Makes the identity. The argument only tells this constructor from the one that gives zeros.</summary>
    public Matrix3x3(int iNotUse) => m00 = m11 = m22 = 1;

    public void Add(Matrix3x3 mat3Other)
    {
        (m00, m01, m02) = (m00 + mat3Other.m00, m01 + mat3Other.m01, m02 + mat3Other.m02);
        (m10, m11, m12) = (m10 + mat3Other.m10, m11 + mat3Other.m11, m12 + mat3Other.m12);
        (m20, m21, m22) = (m20 + mat3Other.m20, m21 + mat3Other.m21, m22 + mat3Other.m22);
    }

    public void MulNumber(float n)
    {
        (m00, m01, m02) = (m00 * n, m01 * n, m02 * n);
        (m10, m11, m12) = (m10 * n, m11 * n, m12 * n);
        (m20, m21, m22) = (m20 * n, m21 * n, m22 * n);
    }
}
