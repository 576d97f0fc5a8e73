/*
 * Checks the interface's pictures in two ways: by reading mesh vertices, rectangles and component
 * values from Lua, and by testing pixels of a screenshot. Tests that play something set its state,
 * let frames or seconds pass and compare the result with values derived from the prefab's numbers.
 * Waits are therefore part of the arithmetic, and changing a duration in a prefab means changing
 * them too.
 */
namespace Kelvo.Tests.Ui;

/// <summary>Bars, clipping and models on the interface.</summary>
public class PictureTests
{
    /// <summary>
    /// Vertices 0, 4 and 8 are the left edges of the three slices and 11 is the right end. Half of
    /// 200 leaves 100, with the 20 wide ends intact: 0, 20, 80, 100. A tenth leaves 20, less than
    /// both ends need, so each gets 10 and the middle has no width. The ends are cropped, not
    /// squeezed: the second sprite starts at 64 in the atlas, and its left end stops 10 further on,
    /// at 74 of 128.
    /// </summary>
    [Fact]
    public void ASlicedBarKeepsItsEndsAndFollowsItsSprite() => Panel.With("""
        "imgBar": { "sizeDelta": [200, 20], "pivot": 0, "FilledSlicedImage": { "mode": "Sliced" } },
        """, """
        local bar, atlas = find("imgBar"), Tembra.Texture2D(128, 64)
        local function edges(x, fill)
            local border = Tembra.Vector4(20, 0, 20, 0)
            bar.Sprite = Tembra.Sprite(atlas, Tembra.Rect(x, 0, 64, 64), Vector2.Zero, 100, border)
            bar.FillAmount = fill
            Tembra.CanvasUpdates.Flush()
            return Tembra.Vector4(vertex(bar, 0).x, vertex(bar, 4).x, vertex(bar, 8).x, vertex(bar, 11).x)
        end
        expect_near(edges(0, 0.5), Tembra.Vector4(0, 20, 80, 100))
        expect_near(edges(64, 0.1), Tembra.Vector4(0, 10, 10, 20))
        expect_near(bar.CanvasRenderer.Vertices:GetVertex(2).Uv0.x, 74 / 128)
        """).Run();

    /// <summary>
    /// Both backgrounds keep 16:9 and cover the screen. At 2:1 a width of 1440 shows a height of
    /// 720, so 810 overhangs by 90 and y is half of that, -45. At 4:3 the height of 960 shows 1280
    /// across, so the excess lies at the sides and y stays 0. Effects shrink only on the narrower
    /// screen, by 4/3 over 16/9 = 0.75. Invariant formatting matters because a decimal comma would
    /// change the Lua arguments.
    /// </summary>
    [Theory]
    [InlineData("800x400", 1440, 810, -45, 1)]
    [InlineData("800x600", 1706.667f, 960, 0, 0.75f)]
    public void BackgroundsAndEffectsFitTheScreen(string screen, float width, float height, float y, float scale) =>
        (Panel.With("""
            "rctBack": { "BgAutoScale": {} },
            "Effect": { "QeResolutionAdapterForUIEffect": {}, "QeSortLayer": { "_IsUI": false, "_Order": 7 },
              "children": { "trnSpark": { "scale": 2, "MeshRenderer": {} } } },
            "Front": { "QeSortLayer": { "_Order": 9, "_UpdateFrame": true } },
            """, FormattableString.Invariant($"""
            expect_near(find("rctBack").SizeDelta, Vector2({width}, {height}), 0.01)
            expect_near(find("rctBack").LocalPosition.y, {y})
            expect_near(find("trnSpark").LocalScale.x, 2 * {scale})
            expect_equal(find("trnSpark", "Renderer").SortingOrder, 7)
            expect_equal(find("Front", "Canvas").SortingOrder, 9)
            """)) with { Size = screen }).Run();

    [Fact]
    public void BarsClipsAndModelsAreDrawn()
    {
        // The blue Back makes uncovered places recognisable. The bar spans x from -300 to -100, so
        // half of it ends at -200; Window spans 180 to 220 across and 80 to 120 upwards.
        var scenario = Panel.With("""
            "Back": { "sizeDelta": [800, 450], "Image": { "color": "#000080" } },
            "Bar": { "anchoredPosition": [-200, 100], "sizeDelta": [200, 40],
              "Image": { "material": "./bar.mat" }, "QeUIForProgressBar": { "percent": 0.5, "_RootRT": ".." } },
            "Window": { "anchoredPosition": [200, 100], "sizeDelta": 40 },
            "Clipped": { "anchoredPosition": [200, 100], "Image": {},
              "QeCanvasRendererClipRect": { "m_rtClipRect": "/Window", "_UpdateFrame": true } },
            "Preview": { "anchoredPosition": [0, -100], "sizeDelta": 200, "RawImage": {},
              "UI3D": { "tagerModel": "./model.prefab" } },
            """, """
            local canvas = panel:GetComponent(Tembra.Canvas)
            canvas.Camera = Tembra.SceneObject("UICamera"):AddComponent(Tembra.Camera)
            canvas.Camera.Depth = 10
            canvas.Mode = Tembra.CanvasMode.Camera
            wait_frames(3)
            """) with { Screenshot = true, FromSample = ["content/Shaders/UI"] };
        // The prefab refers to these by "./", relative to its own folder, so they have to be in
        // place before the run.
        scenario.Files["content/UI/bar.mat"] = """{ "shader": "UI/ProgressBar" }""";
        scenario.Files["content/UI/white.mat"] = """{ "shader": "Tembra/Unlit" }""";
        scenario.Files["content/UI/model.prefab"] =
            """{ "MeshRenderer": { "mesh": "builtin:Cube", "material": "./white.mat" } }""";
        var picture = scenario.Run().Screenshot;

        // The points sit close to either side of each edge: -205 and -195 around the bar's fill,
        // 215 and 225 around the window's right side.
        Assert.All([(-290, 100), (-205, 100), (215, 115), (0, -180)], at => Assert.True(At(at).r > 0.9f));
        Assert.All([(-195, 100), (225, 100), (200, 75)], at => Assert.True(At(at) is { r: < 0.1f, b: > 0.4f }));
        Assert.True(At((0, -50)).b < 0.1f, "The model stands before black.");

        // Takes points as canvas positions from the middle and adds half of the 800 by 450 screen.
        Color At((int X, int Y) point) => picture.Pixel(400 + point.X, 225 + point.Y);
    }

    /// <summary>
    /// Each list of frames is played twice but reports its end once. The empty list must report
    /// too, and leaves the texture nil, as frames[2] is. The cells start inactive so that the first
    /// cell can be read right after activation: index 4 in a grid of 3 by 3 is row 1, column 1,
    /// hence (1/3, 1/3).
    /// </summary>
    [Fact]
    public void FlipBooksEndOnceOnTheirLastFrame() => Panel.With("""
        "rmgBook": { "RawImage": {}, "QeUIRawImageFrameAni": { "_Loop": false, "_PlaySpeed": 10 } },
        "rmgCells": { "active": false, "RawImage": {},
          "QeUIRawImageFrameAniByUV": { "_FrameCount": 3, "_StartFrameIndex": 4, "_Loop": false } },
        """, """
        local book, image = find("rmgBook", "QeUIRawImageFrameAni"), find("rmgBook")
        local record, ends = recorder()
        local last = Tembra.Texture2D(2, 2)
        for name, frames in pairs { empty = {}, full = { Tembra.Texture2D(1, 1), last } } do
            image.Texture = nil
            book._FrameTexArray = frames
            book:SetEndCallback(record, name)
            for _ = 1, 2 do
                book:Play(false)
                wait_seconds(0.3)
            end
            expect_equal({ table.remove(ends), #ends, image.Texture }, { name, 0, frames[2] })
        end

        local cells = find("rmgCells")
        cells.SceneObject:SetActive(true)
        expect_near(cells.UvRect.Min, Vector2(1 / 3, 1 / 3))
        wait_seconds(0.3)
        expect_near(cells.UvRect.Min, Vector2(0, 0))
        """).Run();

    /// <summary>
    /// A negative x mirrors the offset as well, so -100 becomes -120. The shift of 1000 made during
    /// play survives, because the curve's movement is added to it: 880 less 0.4 of 100 is 840. The
    /// curve's keys run to 2 but are stretched to the total time of 0.5. At the end the scale stops
    /// at 0 although its curve goes negative, and alpha is back at 1.
    /// </summary>
    [Fact]
    public void ReflectedCurvesAreStretchedMirroredAndAddedUp() => Panel.With("""
        "rctHit": { "Text": {}, "CanvasGroup": {}, "ScriptReflector": {
          "st": "CurveBehaviour", "totalTime": 0.5, "needReversalX": true, "preOffset": [20, 5, 0],
          "curveList": [
            { "type": "position_x", "cure": [[0, 0], [2, 1]], "max_value": 100 },
            { "type": "scale", "cure": [[0, 0], [1, -1]], "max_value": 5 },
            { "type": "alpha", "cure": [[0, 1], [1, 0]] },
          ],
        } },
        """, """
        local rect, group, player = find("rctHit"), find("rctHit", "CanvasGroup"), find("rctHit", "CurveBehaviour")
        local record, ends = recorder()
        player:AddCompleteListener(record)
        player:Play(-100, 0, 0)
        expect_near(rect.LocalPosition, Vector3(-120, 5, 0))
        rect.AnchoredPosition = rect.AnchoredPosition + Vector2(1000, 0)
        wait_frames(10)
        expect_near(rect.AnchoredPosition.x, 840)
        expect_near(group.Alpha, 0.64, 0.05)
        wait_seconds(0.4)
        expect_equal({ #ends, group.Alpha, rect.LocalScale.x }, { 1, 1, 0 })

        player.curveList[0].cure.WrapAfter = Tembra.CurveWrap.Loop
        player:Play(0, 0, 0)
        wait_seconds(1)
        expect_equal(#ends, 1, "a loop never completes")
        """).Run();
}
