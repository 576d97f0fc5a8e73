/*
 * Connects scripts' callbacks to the signals of buttons, toggles, input fields, sliders, dropdowns
 * and scroll views. Each of these calls hands the widget's signal to Listen, which clears it
 * unless told otherwise and then adds the callback. The remaining methods work on the widget
 * directly, such as swapping an image's sprite for one loaded by path.
 */
namespace Engine;

/// <summary>
/// Wires a widget in one call. A callback replaces the widget's other listeners, unless <c>noclear</c> is set.
/// </summary>
public static class ObjectExtension
{
    /// <summary>The plain reference test: a destroyed object that is still referred to gives false.</summary>
    public static bool IsDestroyed(EngineObject? obj) => obj is null;

    public static void SetClick(this Button obj, Action? callback, bool noclear = false) =>
        Listen(obj.Clicked, callback, noclear);

    public static void SetEnable(this Button obj, bool enable) => obj.Interactable = enable;

    public static void OnChange(this Toggle obj, Action<bool>? callback, bool noclear = false) =>
        Listen(obj.ValueChanged, callback, noclear);

    public static void OnChange(this InputField obj, Action<string>? callback, bool noclear = false) =>
        Listen(obj.ValueChanged, callback, noclear);

    public static void OnChange(this Slider obj, Action<float>? callback, bool noclear = false) =>
        Listen(obj.ValueChanged, callback, noclear);

    public static void OnChange(this Dropdown obj, Action<int>? callback, bool noclear = false) =>
        Listen(obj.ValueChanged, callback, noclear);

    public static void OnChange(this ScrollRect obj, Action<Vector2>? callback, bool noclear = false) =>
        Listen(obj.ValueChanged, callback, noclear);

    public static void SetSprite(this Image image, string? path)
    {
        // A failed load leaves the image with the sprite it had and only logs the path.
        if (ResourceManager.Instance.LoadSprite(path, null, 0).OrNull() is { } sprite)
            image.Sprite = sprite;
        else
            Logger.LogError("missing sprite:" + path);
    }

    private static void Listen<T>(SignalBase<T> signal, T? callback, bool noclear) where T : Delegate
    {
        // Clearing first keeps repeated set-up from piling up: two calls leave one listener, but
        // with noclear the first stays beside the second. A null callback clears too.
        if (!noclear)
            signal.RemoveAllListeners();
        signal.AddListener(callback);
    }
}
