/*
 * Renders canvases and reads back colours, to check sorting, masks, blending and filtering. Fill
 * and MaskOf add parts below a parent, and a later sibling is drawn over an earlier one. Shows
 * compares a point of the picture with a colour, where both axes run from -1 to 1, the centre is
 * the default and y points up. A frame must run after a change before its colours are read.
 */
namespace Tembra.Tests;

/// <summary>What canvases draw on a real device.</summary>
public class CanvasPictureTests : PictureTest
{
    [Theory]
    [InlineData(CanvasMode.Camera)]
    [InlineData(CanvasMode.World)]
    public void CanvasesAndRenderersAreSortedTogether(CanvasMode mode)
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        (canvas.Mode, canvas.Camera, canvas.PlaneDistance) = (mode, Eye, 5);
        canvas.Transform.Position = default;
        // The blue image has a canvas of its own but doesn't override sorting yet, so it keeps its
        // place among its siblings and the later red one hides it.
        var above = Fill(canvas, Color.Blue).SceneObject.AddComponent<Canvas>();
        Fill(canvas, Color.Red);
        var effect = Quad(Paint(Color.Green, "Tembra/Unlit Transparent"), z: 3);
        // Order 1 lies over the canvas, whose order is unset, and under the 2 that the blue canvas
        // takes later.
        effect.SortingOrder = 1;
        Frames();
        Shows(Color.Green);
        Shows(Color.Red, 0.8f);

        (above.OverrideSorting, above.SortingOrder) = (true, 2);
        Frames();
        Shows(Color.Blue);
    }

    [Fact]
    public void NestedMasksShowWhatAllOfThemCoverAndLeaveNoTrace()
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var leftHalf = MaskOf(canvas, Color.White, Color.Clear, Color.White, Color.Clear);
        var lowerHalf = MaskOf(leftHalf, Color.White, Color.White, Color.Clear, Color.Clear);
        // The red image sits in its own canvas inside two masks, and must still be cut to the
        // lower left quarter where the two overlap.
        Fill(lowerHalf, Color.Red).SceneObject.AddComponent<Canvas>();
        // This mask comes after the nested pair and doesn't overlap them, so anything they left
        // behind would spoil the blue quarter.
        var topRight = MaskOf(canvas, Color.Clear, Color.Clear, Color.Clear, Color.White);
        Fill(topRight, Color.Blue);
        Frames();
        Shows(Color.Red, -0.5f, -0.5f);
        Shows(Color.Blue, 0.5f, 0.5f);
        Shows(Color.Black, -0.5f, 0.5f);
        Shows(Color.Black, 0.5f, -0.5f);
    }

    [Fact]
    public void AScreenLabelIsPlacedFromTheTopAndLiesOverEveryCanvas()
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        canvas.SortingOrder = 9900;
        Fill(canvas, Color.Blue);
        var style = new LabelStyle { FontSize = 30, Color = Color.Red, Alignment = Alignment.Centre };
        ScreenLabels.Draw(new Rect(0, 0, Side / 2, Side / 2), "■", style);
        Frames();
        // Label rectangles count y downwards, so the label's area from 0, 0 is the upper left
        // quarter, and its centred block covers the middle of that.
        Shows(Color.Red, -0.5f, 0.5f);
        Shows(Color.Blue, -0.5f, -0.5f);
    }

    [Fact]
    public void AnOpaqueGraphicHidesWhatLiesBeneathAndATranslucentOneStillMixesWithIt()
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        Fill(canvas, Color.Blue);
        var opaque = Fill(canvas, Color.Red);
        Frames();
        Shows(Color.Red);

        opaque.Color = new Color(1, 0, 0, 0.5f);
        Frames();
        // Half red over blue gives 0.5 of both.
        Shows(new Color(0.5f, 0, 0.5f));

        // Opaque all but one texel, which is read as it is.
        var texture = new Texture2D(2, 1) { Filter = TextureFilter.Point };
        texture.SetPixels([Color.Green, new Color(0, 1, 0, 0.5f)]);
        opaque.SceneObject.SetActive(false);
        UiParts.Add<RawImage>("Picture", canvas.UiRect).Texture = texture;
        Frames();
        Shows(Color.Green, -0.5f);
        Shows(new Color(0, 0.5f, 0.5f), 0.5f);
    }

    [Fact]
    public void APictureIsFilteredUnlessEachTexelFallsOnAWholePixel()
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var stripes = new Texture2D(Side, Side);
        // With an even Side, i % 2 makes columns one texel wide, red first. Filled to the screen,
        // texel and pixel match, and the first two pixel columns must show pure colours.
        stripes.SetPixels([.. Enumerable.Range(0, Side * Side).Select(i => i % 2 == 0 ? Color.Red : Color.Blue)]);
        var picture = UiParts.Add<RawImage>("Picture", canvas.UiRect);
        picture.Texture = stripes;
        float column = 2f / Side;
        Frames();
        Shows(Color.Red, column * 0.5f - 1);
        Shows(Color.Blue, column * 1.5f - 1);

        var purple = new Color(0.5f, 0, 0.5f);
        // Half a unit to the right, the third pixel covers half of a blue texel and half of a red
        // one, so filtering must give purple.
        picture.UiRect.AnchoredPosition = new Vector2(0.5f, 0);
        Frames();
        Shows(purple, column * 2.5f - 1);

        // Two texels now stretch over the whole picture, and its centre lies midway between them.
        var halves = new Texture2D(2, 1);
        halves.SetPixels([Color.Red, Color.Blue]);
        (picture.Texture, picture.UiRect.AnchoredPosition) = (halves, default);
        Frames();
        Shows(purple);
    }

    private static Image Fill(UiComponent parent, Color color)
    {
        var image = UiParts.Add<Image>("Fill", parent.UiRect);
        image.Color = color;
        return image;
    }

    /// <summary>
    /// Quarters run lower left, lower right, upper left, upper right. Point filtering keeps the
    /// borders between them sharp, and the shape itself isn't drawn.
    /// </summary>
    private static Mask MaskOf(UiComponent parent, params Color[] quarters)
    {
        var shape = new Texture2D(2, 2) { Filter = TextureFilter.Point };
        shape.SetPixels(quarters);
        var mask = UiParts.Add<Mask>("Mask", parent.UiRect);
        (mask.SceneObject.AddComponent<RawImage>().Texture, mask.ShowGraphic) = (shape, false);
        return mask;
    }
}
