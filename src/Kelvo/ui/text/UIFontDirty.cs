namespace Engine;

/// <summary>Has all texts of a font rebuilt once more, late in the frame, after its texture has changed.</summary>
public class UIFontDirty : ScriptComponent
{
    private bool isDirty;
    private Font? dirtyFont;

    protected override void OnCreate() => Font.TextureRebuilt += OnTextureRebuilt;

    protected override void OnDestroy() => Font.TextureRebuilt -= OnTextureRebuilt;

    protected override void OnLateUpdate()
    {
        if (!isDirty)
            return;
        isDirty = false;
        foreach (var label in SceneObject.FindComponents<Text>())
        {
            if (label.ActiveFont == dirtyFont)
                label.FontTextureChanged();
        }
        dirtyFont = null;
    }

    private void OnTextureRebuilt(Font font) => (isDirty, dirtyFont) = (true, font);
}
