namespace Engine;

/// <summary>A flip-book with a texture for each frame. It starts by itself.</summary>
public class QeUIRawImageFrameAni : FlipBook
{
    public Texture?[]? _FrameTexArray = [];

    /// <summary>Whether the image takes the size of each texture.</summary>
    public bool _SetNavtiveSize;

    private protected override int FrameCount => _FrameTexArray?.Length ?? 0;

    public void SetLoop(bool bLoop) => _Loop = bLoop;

    public bool IsLoop() => _Loop;

    public SceneObject GetGO() => SceneObject;

    protected override void OnStart() => Play(bRestart: false);

    private protected override void Show(RawImage image, int frame)
    {
        image.Texture = _FrameTexArray![frame];
        if (_SetNavtiveSize)
            image.SetNativeSize();
    }
}
