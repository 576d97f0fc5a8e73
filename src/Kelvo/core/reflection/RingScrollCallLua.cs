namespace Engine;

/// <summary>Gathers the cells of one fill pass and hands them to a script in a single call.</summary>
public class RingScrollCallLua : RingScrollDataSource
{
    private readonly List<int> indexs = [];
    private readonly List<Transform?> trans = [];
    private Action<List<int>, List<Transform?>>? listener2;

    public override void ProvideData(Transform? transform, int idx)
    {
        trans.Add(transform);
        indexs.Add(idx);
    }

    public override void ProvideDatasRefresh()
    {
        try
        {
            if (indexs.Count > 0 && indexs.Count == trans.Count)
                listener2?.Invoke(indexs, trans);
        }
        finally
        {
            indexs.Clear();
            trans.Clear();
        }
    }

    public override void AddListener(Action<Transform?, int>? action) { }

    /// <summary>The listener gets lists that are emptied right after the call, so it must read them there.</summary>
    public override void AddListener2(Action<List<int>, List<Transform?>>? action) => listener2 = action;
}
