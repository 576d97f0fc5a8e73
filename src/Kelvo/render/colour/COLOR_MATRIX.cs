namespace Engine;

/// <summary>
/// A matrix for colours as column vectors, with offsets in its fourth column. Each setter writes only its own entries.
/// </summary>
public class COLOR_MATRIX
{
    public const float LUMINANCER = 0.3086f, LUMINANCEG = 0.6094f, LUMINANCEB = 0.082f;

    // The three terms of the "hueRotate" colour matrix of SVG filters, which has luminance weights of its own.
    private static readonly Matrix3x3 hueConstant = new()
    {
        m00 = 0.213f, m01 = 0.715f, m02 = 0.072f,
        m10 = 0.213f, m11 = 0.715f, m12 = 0.072f,
        m20 = 0.213f, m21 = 0.715f, m22 = 0.072f,
    };

    private static readonly Matrix3x3 hueCosine = new()
    {
        m00 = 0.787f, m01 = -0.715f, m02 = -0.072f,
        m10 = -0.213f, m11 = 0.285f, m12 = -0.072f,
        m20 = -0.213f, m21 = -0.715f, m22 = 0.928f,
    };

    private static readonly Matrix3x3 hueSine = new()
    {
        m00 = -0.213f, m01 = -0.715f, m02 = 0.928f,
        m10 = 0.143f, m11 = 0.140f, m12 = -0.283f,
        m20 = -0.787f, m21 = 0.715f, m22 = 0.072f,
    };

    public Matrix4 _matrix = Matrix4.Identity;

    /// <param name="v">Added to each channel, in units of 1/255.</param>
    public void SetBrightnessMatrix(float v) => _matrix.m03 = _matrix.m13 = _matrix.m23 = v / 255;

    /// <param name="c">127 is neutral, and 0 a flat grey.</param>
    public void SetContrastMatrix(float c)
    {
        _matrix.m00 = _matrix.m11 = _matrix.m22 = c / 127;
        SetBrightnessMatrix((127 - c) * 0.5f);
    }

    /// <param name="s">1 is neutral, and 0 grey.</param>
    public void SetSaturationMatrix(float s)
    {
        var grey = new Vector3(LUMINANCER, LUMINANCEG, LUMINANCEB) * (1 - s);
        (_matrix.m00, _matrix.m01, _matrix.m02) = (grey.x + s, grey.y, grey.z);
        (_matrix.m10, _matrix.m11, _matrix.m12) = (grey.x, grey.y + s, grey.z);
        (_matrix.m20, _matrix.m21, _matrix.m22) = (grey.x, grey.y, grey.z + s);
    }

    /// <param name="h">In radians.</param>
    public void SetHueMatrix(float h)
    {
        var (sum, cosine, sine) = (hueConstant, hueCosine, hueSine);
        cosine.MulNumber(MathF.Cos(h));
        sine.MulNumber(MathF.Sin(h));
        sum.Add(cosine);
        sum.Add(sine);
        (_matrix.m00, _matrix.m01, _matrix.m02) = (sum.m00, sum.m01, sum.m02);
        (_matrix.m10, _matrix.m11, _matrix.m12) = (sum.m10, sum.m11, sum.m12);
        (_matrix.m20, _matrix.m21, _matrix.m22) = (sum.m20, sum.m21, sum.m22);
    }
}
