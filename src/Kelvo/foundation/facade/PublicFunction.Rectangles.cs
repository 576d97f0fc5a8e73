namespace Engine;

// The rectangles and colours of UI objects. An object that is missing, or is no UI object, ignores what is set.
public static partial class PublicFunction
{
    public static void SetObjUIPos(SceneObject? go, float x, float y) => RectOf(go)?.AnchoredPosition = new(x, y);

    public static void GetObjUIPos(SceneObject? go, out float x, out float y) =>
        (x, y) = Numbers(RectOf(go)?.AnchoredPosition ?? default);

    /// <summary>Sets the size delta.</summary>
    public static void SetObjUISize(SceneObject? go, float width, float height) =>
        SetSizeDelta(RectOf(go), width, height);

    /// <summary>The true size, which for a stretched rectangle is not the size delta.</summary>
    public static void GetObjUISize(SceneObject? go, out float width, out float height) =>
        (width, height) = Numbers(RectOf(go)?.Rect.Size ?? default);

    public static void SetObjUIPivot(SceneObject? go, float x, float y) => RectOf(go)?.Pivot = new(x, y);

    public static void GetObjUIPivot(SceneObject? go, out float x, out float y) =>
        (x, y) = Numbers(RectOf(go)?.Pivot ?? new Vector2(0.5f, 0.5f));

    public static void SetObjUIOffsetMin(SceneObject? go, float x, float y) => RectOf(go)?.OffsetMin = new(x, y);

    public static void SetObjUIOffsetMax(SceneObject? go, float x, float y) => RectOf(go)?.OffsetMax = new(x, y);

    public static void SetObjUIAnchorMin(SceneObject? go, float x, float y) => RectOf(go)?.AnchorMin = new(x, y);

    public static void SetObjUIAnchorMax(SceneObject? go, float x, float y) => RectOf(go)?.AnchorMax = new(x, y);

    public static void SetObjUIColor(SceneObject? go, float r, float g, float b, float a) =>
        go.OrNull()?.GetComponent<Graphic>()?.Color = new Color(r, g, b, a);

    public static void GetObjUIColor(SceneObject? go, out float r, out float g, out float b, out float a)
    {
        var color = go.OrNull()?.GetComponent<Graphic>()?.Color ?? Color.Clear;
        (r, g, b, a) = (color.r, color.g, color.b, color.a);
    }

    public static void SetSizeDelta(UiRect? rect, float width, float height) =>
        rect.OrNull()?.SizeDelta = new(width, height);

    /// <summary>Gives a material to every active graphic on and below the object, texts included.</summary>
    public static void SetImageGray(SceneObject? obj, Material? material) =>
        SetMaterials(obj, material, BASE_PREDEFINE.ms_listForGraphic);

    public static void SetTextGray(SceneObject? obj, Material? material) =>
        SetMaterials(obj, material, BASE_PREDEFINE.ms_listForText);

    public static void SetObjectGray(SceneObject? obj, Material? material)
    {
        SetImageGray(obj, material);
        SetTextGray(obj, material);
    }

    public static Vector2 ScreenPointToLocal(UiRect rect, Vector2 screenPoint, Camera? uiCamera)
    {
        rect.ScreenToLocal(screenPoint, uiCamera, out var local);
        return local;
    }

    /// <summary>A world position in pixels, with its distance in front of the camera as z.</summary>
    public static Vector3 GetScreenPoint(Vector3 pos, Camera worldCamera) => worldCamera.WorldToScreenPoint(pos);

    private static UiRect? RectOf(SceneObject? go) => PoseOf(go) as UiRect;

    private static (float, float) Numbers(Vector2 vector) => (vector.x, vector.y);

    private static void SetMaterials<T>(SceneObject? obj, Material? material, List<T> scratch) where T : Graphic
    {
        if (!obj.Exists())
            return;
        obj.GetComponentsInChildren(includeInactive: false, scratch);
        for (int i = scratch.Count - 1; i >= 0; i--)
            scratch[i].Material = material;
        scratch.Clear();
    }
}
