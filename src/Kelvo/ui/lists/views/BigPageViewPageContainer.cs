namespace Engine;

/// <summary>Holds one page of a <see cref="BigPageView"/> while that is near the current one.</summary>
public class BigPageViewPageContainer : RecycledContainer
{
    public int pageIndex;

    internal override int Index { get => pageIndex; set => pageIndex = value; }
}
