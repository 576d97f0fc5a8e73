namespace Engine;

/// <summary>A flip-book over the cells of one texture, row by row. It starts again whenever it is enabled.</summary>
public class QeUIRawImageFrameAniByUV : FlipBook
{
    public int _FrameCount = 1;
    public int _StartFrameIndex;

    /// <summary>The columns of the texture.</summary>
    public int _XUnitCount = 3;

    /// <summary>Its rows.</summary>
    public int _YUnitCount = 3;

    /// <summary>Whether rows are counted from the top.</summary>
    public bool _UVLeftUpStart = true;

    private protected override int FrameCount => _FrameCount;

    protected override void OnEnable()
    {
        Play(bRestart: true);
        OnUpdate();
    }

    protected override void OnUpdate()
    {
        if (_XUnitCount > 0 && _YUnitCount > 0 && _FrameCount > 0)
            base.OnUpdate();
    }

    private protected override void Show(RawImage image, int frame)
    {
        var (row, column) = Math.DivRem(frame + _StartFrameIndex, _XUnitCount);
        float width = 1f / _XUnitCount, height = 1f / _YUnitCount;
        image.UvRect = new Rect(column * width, _UVLeftUpStart ? 1 - (row + 1) * height : row * height, width, height);
    }
}
