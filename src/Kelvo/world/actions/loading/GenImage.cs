namespace Engine;

/// <summary>
/// When it is stopped, shows the picture that a load before it in the group has brought, at its own size.
/// </summary>
public class GenImage(Transform? parent0) : BaseAction
{
    private readonly Transform? parent = parent0;

    public override void Stop()
    {
        var holder = new SceneObject("genTexture");
        holder.Transform.SetParent(parent.OrNull(), false);
        if (ResourceManager.SpriteOf(Loads.Asset?.Asset.OrNull()) is not { } sprite)
        {
            Logger.LogError($"first execute {typeof(LoadAsset).FullName} (ResType.SPRITE)");
            return;
        }
        var image = holder.AddComponent<Image>();
        image.Sprite = sprite;
        image.SetNativeSize();
    }
}
