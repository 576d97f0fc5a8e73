namespace Engine;

/// <summary>Publishes the values of the fog that thickens with distance and lies low. They outlast the scene.</summary>
public class QeFastHeightFog : ScriptComponent
{
    /// <summary>Content may set it, but nothing reads it: call <see cref="SetParamToShader"/> after a change.</summary>
    public bool _UpdateFrame;

    public float _NearDistance = 15, _FarDistance = 100, _DisatancePow = 0.7f;
    public float _TopHeight = 25, _BottomHeight, _HeightPow = 0.9f;
    public float _DistHeightMixFactor = 0.6f;
    public Color _FogNearColor = Color.White, _FogFarColor = Color.White;
    public float _FogAlpha = 1;

    public void SetParamToShader()
    {
        ShaderGlobals.SetVector("G_FogHeight", new(_TopHeight, _BottomHeight, _HeightPow, 0));
        ShaderGlobals.SetVector("G_FogDistance", new(_NearDistance, _FarDistance, _DisatancePow, 0));
        ShaderGlobals.SetFloat("G_DistHeightMixFactor", _DistHeightMixFactor);
        ShaderGlobals.SetColor("G_FogNearColor", _FogNearColor);
        ShaderGlobals.SetColor("G_FogFarColor", _FogFarColor);
        ShaderGlobals.SetFloat("G_FogAlpha", _FogAlpha);
    }

    protected override void OnStart() => SetParamToShader();
}
