namespace Engine;

/// <summary>
/// What the two radial blurs share: the wait for their shaders, the work textures, and the easing of a blur from its
/// start values to its end values. The component is enabled only while there is something to show.
/// </summary>
public abstract class RadialBlurBase : ScriptComponent, IImageEffect
{
    private protected static readonly int SampleDistId = Shader.PropertyId("_SampleDist");

    private static readonly int distPowId = Shader.PropertyId("_SampleDistPow");
    private static readonly int strengthId = Shader.PropertyId("_SampleStrength");
    private static readonly int strengthPowId = Shader.PropertyId("_SampleStrengthPow");
    private static readonly int focusXId = Shader.PropertyId("_FocusX");
    private static readonly int focusYId = Shader.PropertyId("_FocusY");
    private static readonly int angleId = Shader.PropertyId("_RotAngle");

    /// <summary>The size of the work textures as a share of the screen's. It is read at creation.</summary>
    public float _BlurTexScale = 0.5f;

    /// <summary>The length of the streaks, and how it grows away from the focus.</summary>
    public float _SampleDist, _SampleDistPow;

    /// <summary>How soon the streaks take over from the sharp image, away from the focus.</summary>
    public float _SampleStrength = 5, _SampleStrengthPow = 1.3f;

    public Vector2 _FocusUV = new(0.5f, 0.5f);

    /// <summary>The twist of the streaks, in degrees.</summary>
    public float _RotAngle;

    /// <summary>The reach of the smoothing at the end, in texels of the work textures.</summary>
    public float _SimplerBlurDist = 0.004f;

    private readonly ShaderWait shaderWait = new();
    private readonly string finalShader;
    private Material? m_matRadialBlur, finalMaterial;
    private RenderTexture? m_kSmallInputTex, blurredTexture, m_kLastFrameTex;
    private Run run;
    private float m_fBlurTick = -1;
    private bool m_bLastFrameCopied;

    private protected RadialBlurBase(string finalShader) => this.finalShader = finalShader;

    /// <summary>The size at which a frozen frame is kept, as a share of the screen's.</summary>
    private protected abstract float LastFrameScale { get; }

    /// <summary>Stops at once, without the callback.</summary>
    public void MKRestore()
    {
        Enabled = false;
        m_fBlurTick = -1;
        run = run with { OnEnd = null };
    }

    /// <summary>To be called in every frame, since a disabled component gets no updates.</summary>
    public void UpdateForDelayFindShader()
    {
        if (!shaderWait.Advance())
            return;
        if (TryMakeMaterials())
        {
            shaderWait.Stop();
        }
        else if (shaderWait.IsLastTry)
        {
            Logger.LogError("Can not find shader, radial blur system can not work");
            Release();
        }
    }

    public void Release() => Destroy(this);

    /// <summary>Frees the materials and textures, and gives up being the instance. Destruction does so too.</summary>
    public virtual void OnDestory()
    {
        DestroyImmediate(m_matRadialBlur);
        DestroyImmediate(finalMaterial);
        RenderTexture.ReleaseTemporary(m_kLastFrameTex);
        RenderTexture.ReleaseTemporary(m_kSmallInputTex);
        RenderTexture.ReleaseTemporary(blurredTexture);
        m_matRadialBlur = finalMaterial = null;
        m_kLastFrameTex = m_kSmallInputTex = blurredTexture = null;
        shaderWait.Stop();
    }

    void IImageEffect.OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        if (!m_matRadialBlur.IsUsable() || !finalMaterial.IsUsable())
        {
            Drawing.Blit(source, destination);
            return;
        }

        var sharp = run.BlursLastFrame ? m_kLastFrameTex ??= Borrow(LastFrameScale) : source;
        if (!run.BlursLastFrame || !m_bLastFrameCopied)
        {
            if (sharp != source)
                Drawing.Blit(source, sharp);
            Drawing.Blit(source, m_kSmallInputTex);
            m_bLastFrameCopied = true;
        }

        SetStreaks(m_matRadialBlur);
        Drawing.Blit(m_kSmallInputTex, blurredTexture, m_matRadialBlur);
        finalMaterial.SetFloat(SampleDistId, _SimplerBlurDist);
        Finish(sharp, blurredTexture!, destination, finalMaterial);
    }

    protected override void OnCreate()
    {
        if (!TryMakeMaterials())
            shaderWait.Start();
        (m_kSmallInputTex, blurredTexture) = (Borrow(_BlurTexScale), Borrow(_BlurTexScale));
        Enabled = false;
    }

    protected override void OnUpdate()
    {
        if (m_fBlurTick < 0)
            return;
        m_fBlurTick += Time.SmoothDeltaTime;
        if (m_fBlurTick < run.Seconds)
        {
            Ease(MathF.Pow(m_fBlurTick / run.Seconds, run.Easing));
            return;
        }

        // The callback comes last, so that it may begin the next blur.
        var onEnd = run.OnEnd;
        (m_fBlurTick, run) = (-1, run with { OnEnd = null });
        Ease(1);
        Enabled = !run.RestoresAtEnd;
        onEnd?.Invoke();
    }

    protected override void ReleaseResources() => OnDestory();

    /// <summary>False while another blur runs or a shader is missing.</summary>
    private protected bool TryBegin(in Run wanted)
    {
        if (m_fBlurTick >= 0 || !m_matRadialBlur.Exists() || !finalMaterial.Exists())
            return false;
        (run, m_fBlurTick, m_bLastFrameCopied) = (wanted, 0, false);
        Enabled = true;
        return true;
    }

    private protected virtual void Ease(float share)
    {
        _SampleDist = run.Distance.At(share);
        _SampleStrength = run.Strength.At(share);
        _SimplerBlurDist = run.Smoothing.At(share);
        _RotAngle = run.Angle.At(share);
    }

    private protected virtual void SetStreaks(Material material)
    {
        material.SetFloat(SampleDistId, _SampleDist);
        material.SetFloat(distPowId, _SampleDistPow);
        material.SetFloat(angleId, _RotAngle);
        SetFocus(material);
    }

    private protected void SetFocus(Material material)
    {
        material.SetFloat(strengthId, _SampleStrength);
        material.SetFloat(strengthPowId, _SampleStrengthPow);
        material.SetFloat(focusXId, _FocusUV.x);
        material.SetFloat(focusYId, _FocusUV.y);
    }

    private protected abstract void Finish(
        RenderTexture sharp, RenderTexture blurred, RenderTexture destination, Material material);

    private static RenderTexture Borrow(float scale) =>
        RenderTexture.GetTemporary((int)(Screen.Width * scale), (int)(Screen.Height * scale));

    private bool TryMakeMaterials()
    {
        m_matRadialBlur ??= EffectMaterial.Of("QES_PostEffect/RadialBlur");
        finalMaterial ??= EffectMaterial.Of(finalShader);
        return m_matRadialBlur is not null && finalMaterial is not null;
    }

    /// <summary>A value that goes from one number to another during a blur.</summary>
    private protected readonly record struct Ramp(float From, float To)
    {
        public float At(float share) => Maths.Lerp(From, To, share);
    }

    /// <summary>The settings of one blur, from its start to its end.</summary>
    private protected readonly record struct Run(
        bool BlursLastFrame, float Seconds, Ramp Distance, Ramp Strength, Ramp Smoothing, Ramp Angle, float Easing,
        bool RestoresAtEnd, Action? OnEnd);
}
