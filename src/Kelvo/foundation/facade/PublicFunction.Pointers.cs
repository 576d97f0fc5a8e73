namespace Engine;

// What lies under the pointer: in the world, and on the canvases.
public static partial class PublicFunction
{
    private const float MaskedRayLength = 1000;

    private static SceneObject? SelectedObject => EventSystem.Current?.Selected;

    /// <summary>The first hit on any layer; one without a collider when there is none.</summary>
    public static RayHit Raycast(Ray ray) => Physics.RayCast(ray, out var hit) ? hit : default;

    /// <param name="layerMask">The name of the one layer that the ray passes through.</param>
    public static RayHit RaycastLayerMask(Ray ray, string layerMask) =>
        Physics.RayCast(ray, out var hit, MaskedRayLength, ~LayerBit(layerMask)) ? hit : default;

    /// <summary>Whether a press begins in this frame, and does so on the user interface.</summary>
    public static bool CheckGuiRaycastObjects()
    {
        Touch? touch = Input.TouchCount > 0 ? Input.GetTouch(0) : null;
        return (Input.WasPressed(Key.MouseLeft) || touch?.Phase == TouchPhase.Began)
            && EventSystem.Current?.IsPointerOverUi(touch?.FingerId ?? PointerEvent.MouseId) == true;
    }

    /// <summary>
    /// The topmost object under the mouse. If the canvas has no ray caster, the object "Canvas" is asked instead, and
    /// is given one for that.
    /// </summary>
    public static SceneObject? CheckGuiRaycastObjectsList(SceneObject? canvas) => CheckGuiRaycastObjectsList(
        canvas.OrNull()?.GetComponent<UiRaycaster>() ?? SceneObject.Find("Canvas")?.GetOrAddComponent<UiRaycaster>());

    public static SceneObject? CheckGuiRaycastObjectsList(UiRaycaster? raycastInCanvas)
    {
        var hits = new List<UiHit>();
        raycastInCanvas.OrNull()?.Raycast(PointerAt(Input.MousePosition), hits);
        return hits.FirstOrDefault().SceneObject;
    }

    /// <summary>Whether any UI object at a screen position, covered or not, is on the named layer.</summary>
    public static bool IsPointerLayerObject(Vector2 pos, string layer)
    {
        var hits = new List<UiHit>();
        EventSystem.Current?.RaycastAll(PointerAt(pos), hits);
        int index = Layers.NameToLayer(layer);
        return hits.Exists(hit => hit.SceneObject?.Layer == index);
    }

    /// <summary>Whether the selected object is the transform or lies below it, wherever the pointer is.</summary>
    public static bool IsPointerInTransform(Vector2 pos, Transform? transform) =>
        transform.Exists() && SelectedObject?.Transform.IsChildOf(transform) == true;

    public static bool IsFocusOnInputText() => SelectedObject?.GetComponent<InputField>() is not null;

    private static PointerEvent PointerAt(Vector2 position) => new() { Position = position, PressPosition = position };
}
