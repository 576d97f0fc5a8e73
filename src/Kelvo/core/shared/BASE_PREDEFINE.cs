namespace Engine;

/// <summary>
/// The reference screen size, and scratch lists that main-thread code uses instead of allocating. Clear one, fill it
/// and read it within one call, and meanwhile call nothing that uses the same list.
/// </summary>
public static class BASE_PREDEFINE
{
    public const int REF_SCREEN_WIDTH = 1280;
    public const int REF_SCREEN_HEIGHT = 720;

    public static readonly List<SceneObject> ms_listForObj = [];
    public static readonly List<Component> ms_listForComponent = [];
    public static readonly List<Transform> ms_listForTransform = [];
    public static readonly List<Transform> ms_listForTransform2 = [];
    public static readonly List<Graphic> ms_listForGraphic = [];
    public static readonly List<Text> ms_listForText = [];
    public static readonly List<Renderer> ms_listForRender = [];
    public static readonly List<MeshRenderer> ms_listForMeshRender = [];
    public static readonly List<SkinnedMeshRenderer> ms_listForSkinnedMeshRender = [];
    public static readonly List<QeForRefTrack> ms_listForRefTrack = [];
    public static readonly List<SoundSource> ms_listForAudioSource = [];
    public static readonly List<ParticleEmitter> ms_listForParticleSystem = [];
    public static readonly List<QeWaterFunction> ms_listForWaterFunction = [];
    public static readonly List<QeWaterSimple> ms_listForWaterSimple = [];
    public static readonly List<QeLineRenderDisturb> ms_listForLineRenderDisturb = [];
    public static readonly List<QeRenderQueue> ms_listForRenderQueue = [];
}
