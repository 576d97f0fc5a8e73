/*
 * Checks which scroll view gets a drag when one lies inside another, when coasting ends, and how
 * the object pool treats a double release. The view tests build their objects on a stage, let
 * frames pass, then send drags or wheel turns and read the content's anchored position. The pool
 * test has no stage and counts logged messages instead.
 */
using Engine;
using static Kelvo.Tests.Ui.ListStage;

namespace Kelvo.Tests.Ui;

/// <summary>The extended scroll view and its pool of elements.</summary>
public class ScrollRectExtendTests
{
    [Fact]
    public void ADragAcrossTheViewGoesToItsParent() => Isolated.Run(static () => On(1, stage =>
    {
        var parent = stage.AddScroller<ScrollRect>();
        stage.Content.SizeDelta = new Vector2(ViewLength, 2000);
        var inner = NewRect("Inner", stage.Content).SceneObject.AddComponent<ScrollRectExtend>();
        inner.UiRect.Stretch();
        (inner.Content, inner.Vertical) = (NewRect("Strip", inner.Transform), false);
        // Taller than the view as well as wider, so only the switched-off Vertical keeps the strip
        // from taking the first drag itself.
        inner.Content.SizeDelta = new Vector2(2000, 2000);
        inner.SceneObject.AddComponent<Image>();
        inner.SetParentScrollRect(parent);
        Frames();

        stage.Drag(100, rest: 50);
        Assert.Equal((100, 0), (Math.Round(stage.Content.AnchoredPosition.y), inner.Content.AnchoredPosition.x));
        stage.Drag(100, rest: 50, axis: 0);
        Assert.Equal(100, stage.Content.AnchoredPosition.y, 0.5f);
        Assert.Equal(-100, inner.Content.AnchoredPosition.x, 0.5f);
    }));

    [Fact]
    public void CoastingIsCutShortButTheWheelAndTheSpringGoOn() => Isolated.Run(static () => On(1, stage =>
    {
        var view = stage.AddScroller<ScrollRectExtend>();
        stage.Content.SizeDelta = new Vector2(ViewLength, 5000);
        var stops = new List<SceneObject>();
        view.stopSlideCallback = stops.Add;
        Frames();

        stage.Drag(200);
        Frames(20);
        Assert.Empty(stops);
        Frames(10);
        float stoppedAt = stage.Content.AnchoredPosition.y;
        Frames(30);
        // The one callback fell between the 20th and the 30th frame after the drag, and the
        // content has not moved in the 30 frames since.
        Assert.Equal((view.SceneObject, stoppedAt), (Assert.Single(stops), stage.Content.AnchoredPosition.y));

        stage.Wheel(30);
        Assert.True(stage.Content.AnchoredPosition.y < -100);
        Frames(100);
        Assert.Equal(0, stage.Content.AnchoredPosition.y, 0.1f);
    }));

    [Fact]
    public void AnElementReleasedTwiceIsHandedOutOnce() => Isolated.Run(static () =>
    {
        var errors = new List<string>();
        Log.Written += (message, _, _) => errors.Add(message);
        var pool = new OL_ObjectPool<List<int>>(null, list => list.Clear());
        List<int> first = pool.Get(), second = pool.Get();
        // The repeated second is found on top of the pool's stack but the repeated first lies one
        // below it, so comparing with the top alone would miss a duplicate.
        foreach (var list in new[] { first, second, second, first })
            pool.Release(list);

        Assert.Equal((2, 2, 0), (errors.Count, pool.countInactive, pool.countActive));
        Assert.Same(second, pool.Get());
        Assert.Same(first, pool.Get());
        Assert.NotSame(first, pool.Get());
    });
}
