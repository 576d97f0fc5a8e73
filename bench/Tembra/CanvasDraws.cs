/*
 * Builds a crowded canvas, then yields the draws of one frame, the bytes and rebuilds of idle
 * frames, and the bytes of frames in which one icon turns. The order matters: the pointer is
 * placed and one frame is stepped before any count is taken, so the first build and layout stay
 * out of the idle figures.
 */
using Tembra;

namespace Kelvo.Bench;

/// <summary>
/// A full inventory screen: 500 icons of one atlas, every fifth with a label on it, and a pointer over them.
/// </summary>
internal sealed class CanvasDraws : Benchmark
{
    public override string Name => "canvas-draws";

    public override IEnumerable<Figure> Run()
    {
        var icons = BuildScreen();
        Input.InjectMouseMove(new Vector2(600, 300));
        Frame();
        yield return Figure.AtMost("draws", Rendering.FrameDraws, 5);

        // Read after the first frame, so the difference below covers only the frames that
        // Measure.Bytes steps.
        long rebuilds = CanvasUpdates.RebuildCount;
        yield return Figure.Exactly("idle-bytes", Measure.Bytes(Frame), 0);
        yield return Figure.Exactly("idle-rebuilds", CanvasUpdates.RebuildCount - rebuilds, 0);
        yield return Figure.Exactly("moving-bytes", Measure.Bytes(MoveOne), 0);

        void MoveOne()
        {
            // The angle follows the frame counter, so the icon has a new pose in each frame: 5
            // degrees at frame 725.
            icons[0].LocalEulerAngles = new Vector3(0, 0, Time.FrameCount % 360);
            Frame();
        }
    }

    private static void Frame() => FrameLoop.Step(0.02f);

    private static List<UiRect> BuildScreen()
    {
        var canvas = new SceneObject("Canvas", typeof(UiRaycaster), typeof(EventSystem)).GetComponent<UiRect>()!;
        var atlas = new Texture2D(256, 256);
        List<UiRect> icons = [];
        for (int i = 0; i < 500; i++)
        {
            var icon = UiParts.Add<Image>("Icon", canvas);
            // The atlas holds 8 by 8 pictures of 32 pixels, reused after 64 icons: icon 70 takes
            // column 6 of row 0, as icon 6 does.
            icon.Sprite = new Sprite(atlas, new Rect(i % 8 * 32, i / 8 % 8 * 32, 32, 32), default);
            icon.UiRect.SetInset(RectEdge.Left, i % 25 * 50, 48);
            icon.UiRect.SetInset(RectEdge.Top, i / 25 * 36, 34);
            if (i % 5 == 0)
                UiParts.Add<Text>("Count", icon.UiRect).Value = $"剑 {i}";
            icons.Add(icon.UiRect);
        }
        return icons;
    }
}
