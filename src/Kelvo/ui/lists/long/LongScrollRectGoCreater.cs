namespace LongSR;

/// <summary>Fills in a new item of a long list. It is not called again when the item comes back into view.</summary>
public delegate void LongScrollRectGoCreater(SceneObject go, int index);
