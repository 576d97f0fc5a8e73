namespace Engine;

/// <summary>Feeds a <see cref="BigPageView"/>.</summary>
public interface IBigPageViewDelegate
{
    int GetPages();

    /// <summary>Fills a container, which may still hold an earlier page.</summary>
    void GetPage(SceneObject pageContainer, int pageIndex);
}
