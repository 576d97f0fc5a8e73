namespace Tembra.Tests;

/// <summary>
/// An overlay canvas of 1280 by 720 units with an event system, and a mouse and keyboard to play it with.
/// </summary>
public abstract class CanvasTest : EngineTest
{
    protected CanvasTest()
    {
        Root = new SceneObject("Canvas", typeof(UiRaycaster)).GetComponent<Canvas>()!;
        Events = new SceneObject("Events").AddComponent<EventSystem>();
    }

    protected Canvas Root { get; }

    protected EventSystem Events { get; }

    /// <summary>Adds an object whose area is measured from its parent's lower left corner.</summary>
    protected T Add<T>(float x = 0, float y = 0, float width = 100, float height = 100, Component? parent = null)
        where T : Component
    {
        var rect = UiParts.Add<UiRect>(typeof(T).Name, (UiRect)(parent ?? Root).Transform);
        rect.SetInset(RectEdge.Left, x, width);
        rect.SetInset(RectEdge.Bottom, y, height);
        return rect.SceneObject.AddComponent<T>();
    }

    /// <summary>The same, on a plain image that pointers can hit.</summary>
    protected T AddSolid<T>(float x = 0, float y = 0, float width = 100, float height = 100, Component? parent = null)
        where T : Component => Add<Image>(x, y, width, height, parent).SceneObject.AddComponent<T>();

    protected static void AssertOnScreen(Rect expected, Component part)
    {
        var corners = ((UiRect)part.Transform).GetWorldCorners();
        Near.Equal(expected.Min, corners[0], 0.01f);
        Near.Equal(expected.Max, corners[2], 0.01f);
    }

    protected static void MoveMouse(float x, float y)
    {
        Input.InjectMouseMove(new Vector2(x, y));
        Frames();
    }

    protected static void SetButton(bool down)
    {
        Input.InjectKey(Key.MouseLeft, down);
        Frames();
    }

    protected static void Click(float x, float y)
    {
        Input.InjectMouseMove(new Vector2(x, y));
        Press(Key.MouseLeft);
    }

    protected static void Drag(Vector2 from, Vector2 to)
    {
        MoveMouse(from.x, from.y);
        SetButton(true);
        MoveMouse(to.x, to.y);
        SetButton(false);
    }

    /// <summary>Holds the keys down in order and lets go of them, all within a frame.</summary>
    protected static void Press(params Key[] keys)
    {
        foreach (var key in keys)
            Input.InjectKey(key, true);
        foreach (var key in keys.Reverse())
            Input.InjectKey(key, false);
        Frames();
    }

    protected static void Type(string text)
    {
        Input.InjectText(text);
        Frames();
    }
}
