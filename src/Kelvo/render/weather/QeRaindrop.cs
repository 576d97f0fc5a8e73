/*
 * Update looks for the shader until a usable material exists, and each rendered image is then
 * drawn through that material. The public fields are the only settings: they are sent again before
 * every image, so a change by another component, such as QeForLoginRaindrop, shows in the next one
 * without a call. Until the material is usable, images are copied unchanged.
 */
namespace Engine;

/// <summary>Draws raindrops over its camera's image; without its shader, it passes the image on.</summary>
public class QeRaindrop : ScriptComponent, IImageEffect
{
    private const string ShaderName = "Hidden/QES_PostEffect/Raindrop";
    private const int FramesBetweenSearches = 5;

    /// <summary>From the start of the game. An effect that comes later needs <see cref="FindShader"/>.</summary>
    private const float SearchSeconds = 20;

    public float _FallSpeed = 1, _Size = 4, _Tile = 5, _Period = 5;
    public float _MoveDir = 0.1f, _TailNum = 3, _TailShape = 1.5f;
    public Color _RaindropColor = Color.Gray;
    public float _FallSpeedRandom0, _FallSpeedRandom1;
    public float _TailNumRandom0, _TailNumRandom1;
    public float _TailShapeRandom0, _TailShapeRandom1;

    private Material? m_matRD;

    public void FindShader()
    {
        if (ShaderManager.Instance.Find(ShaderName, false) is not { } shader)
            return;
        // Only after a successful search, so a failed one leaves the old material in use.
        Destroy(m_matRD);
        m_matRD = new Material(shader);
    }

    public void SetShaderParams()
    {
        if (m_matRD.OrNull() is not { } material)
            return;
        material.SetVector(Uniforms.DropParams, new(_FallSpeed, _Size, _Tile, _Period));
        material.SetVector(Uniforms.TailParams, new(_TailNum, _TailShape, _MoveDir, _Period));
        material.SetColor(Uniforms.RaindropColor, _RaindropColor);
        // The order of components is a contract with the shader. The tail number's range goes out
        // twice, in the last two components of both vectors, as the period does above.
        material.SetVector(
            Uniforms.Random0, new(_FallSpeedRandom0, _FallSpeedRandom1, _TailNumRandom0, _TailNumRandom1));
        material.SetVector(
            Uniforms.Random1, new(_TailShapeRandom0, _TailShapeRandom1, _TailNumRandom0, _TailNumRandom1));
    }

    void IImageEffect.OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        SetShaderParams();
        Drawing.Blit(source, destination, m_matRD.IsUsable() ? m_matRD : null, 0);
    }

    protected override void OnCreate()
    {
        if (GetComponent<Camera>() is null)
            Logger.LogError("Can not find camera component!");
    }

    protected override void OnUpdate()
    {
        // Searches on frames 5, 10, 15 and so on, and stops once a material is usable or game time
        // reaches 20 seconds.
        if (!m_matRD.IsUsable() && Time.FrameCount % FramesBetweenSearches == 0 && Time.GameTime < SearchSeconds)
            FindShader();
    }

    /// <summary>
    /// FindShader made the material for this effect alone, so it is destroyed here.
    /// </summary>
    protected override void ReleaseResources() => Destroy(m_matRD);

    /// <summary>The ids of the shader's properties.</summary>
    private static class Uniforms
    {
        public static readonly int DropParams = Shader.PropertyId("_DropParams");
        public static readonly int TailParams = Shader.PropertyId("_TailParams");
        public static readonly int RaindropColor = Shader.PropertyId("_RaindropColor");
        public static readonly int Random0 = Shader.PropertyId("_Random0");
        public static readonly int Random1 = Shader.PropertyId("_Random1");
    }
}
