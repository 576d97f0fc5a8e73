namespace Tembra;

/// <summary>How a pass's fragments meet what the target already holds.</summary>
internal record struct RenderState
{
    public static readonly RenderState Opaque = new()
    {
        Blend = Blend.Off, DepthTest = Comparison.LessEqual, DepthWrite = true, Cull = Face.Back, Writes = Channels.All,
    };

    public Blend Blend;
    public Comparison DepthTest;
    public bool DepthWrite;
    public Face Cull;
    public Channels Writes;
    public float SlopeOffset;
    public float DepthOffset;
}

/// <summary>How a drawn pixel is mixed with the one beneath, for colour and for alpha.</summary>
internal readonly record struct Blend(
    BlendFactor Source, BlendFactor Destination, BlendFactor SourceAlpha, BlendFactor DestinationAlpha)
{
    public static readonly Blend Off = new(BlendFactor.One, BlendFactor.Zero, BlendFactor.One, BlendFactor.Zero);

    /// <summary>Whether a source whose alpha is 1 comes out of this blend as it went in, whatever lay beneath.</summary>
    public bool LeavesOpaqueSource => IsSource(Source) && IsSource(SourceAlpha)
        && Destination is BlendFactor.Zero or BlendFactor.OneMinusSrcAlpha
        && DestinationAlpha is BlendFactor.Zero or BlendFactor.OneMinusSrcAlpha;

    private static bool IsSource(BlendFactor factor) => factor is BlendFactor.One or BlendFactor.SrcAlpha;
}

/// <summary>What one side of a blend is multiplied by.</summary>
internal enum BlendFactor : byte
{
    Zero, One, SrcColor, OneMinusSrcColor, SrcAlpha, OneMinusSrcAlpha,
    DstColor, OneMinusDstColor, DstAlpha, OneMinusDstAlpha,
}

/// <summary>The test that a pixel's depth or stencil value must pass.</summary>
internal enum Comparison : byte { Always, Never, Less, LessEqual, Equal, NotEqual, GreaterEqual, Greater }

/// <summary>The side of a triangle that is not drawn.</summary>
internal enum Face : byte { Off, Back, Front }

/// <summary>The colour channels that a draw writes.</summary>
[Flags]
internal enum Channels : byte { None = 0, R = 1, G = 2, B = 4, A = 8, All = 15 }

/// <summary>
/// A draw passes where "<paramref name="Reference"/> compares to the stored value" holds, and then changes that value.
/// The default passes everywhere and changes nothing.
/// </summary>
internal readonly record struct Stencil(Comparison Test, byte Reference, StencilChange OnPass = StencilChange.Keep);

/// <summary>What a drawn pixel does to the stencil value.</summary>
internal enum StencilChange : byte { Keep, Zero, Replace, Increment, Decrement }
