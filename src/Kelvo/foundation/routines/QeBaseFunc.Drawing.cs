namespace Engine;

// These draw at once, so call them from a camera's hooks.
public static partial class QeBaseFunc
{
    /// <param name="rcTex">In texture coordinates.</param>
    /// <param name="rcDest">In pixels, from the lower left.</param>
    /// <param name="bWireframe">Stays in force after the call.</param>
    public static void DrawTexture(
        Texture? kTex, Rect rcTex, Color kTintColor, Material kMat, Rect rcDest, bool bWireframe = false)
    {
        kMat.SetTexture("_MainTex", kTex);
        kMat.SetPass(0);
        Immediate.PushMatrix();
        Immediate.LoadPixelMatrix();
        Immediate.Wireframe = bWireframe;

        Immediate.Begin(ImmediateShape.Quads);
        Immediate.Color(kTintColor);
        Corner(rcTex.XMin, rcTex.YMin, rcDest.XMin, rcDest.YMin);
        Corner(rcTex.XMin, rcTex.YMax, rcDest.XMin, rcDest.YMax);
        Corner(rcTex.XMax, rcTex.YMax, rcDest.XMax, rcDest.YMax);
        Corner(rcTex.XMax, rcTex.YMin, rcDest.XMax, rcDest.YMin);
        Immediate.End();
        Immediate.PopMatrix();

        static void Corner(float u, float v, float x, float y)
        {
            Immediate.TexCoord(u, v);
            Immediate.Vertex(x, y, 0);
        }
    }

    /// <summary>With the material and the matrices that the caller has set.</summary>
    public static void DrawLine(Vector3 vec3Begin, Vector3 vec3End, Color kTintColor)
    {
        Immediate.Begin(ImmediateShape.Lines);
        Immediate.Color(kTintColor);
        Immediate.Vertex(vec3Begin);
        Immediate.Vertex(vec3End);
        Immediate.End();
    }
}
