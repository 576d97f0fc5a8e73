namespace Engine;

/// <summary>Tears down the root objects of the user interface when the game restarts or ends.</summary>
[NotBound]
public class UIManager : BaseManager<UIManager>, IManager
{
    private static readonly string[] Roots = ["UIRoot", "MainCamera", "UICamera", "EventSystem", "UI3DRoot"];

    public void Init() { }

    public void NewUpdate() { }

    public void Restart() => DestroyUI();

    public void Destroy() => DestroyUI();

    public void DestroyUI()
    {
        foreach (string name in Roots)
        {
            if (SceneObject.Find(name) is { } root)
                QeRefTrack.Destroy(root);
        }
    }
}
