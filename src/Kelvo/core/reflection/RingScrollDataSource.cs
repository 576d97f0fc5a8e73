namespace Engine;

/// <summary>Where a looping scroll list announces the cells that need their contents.</summary>
public abstract class RingScrollDataSource
{
    /// <summary>A cell now stands for the item of that number, counted from 1. Null: the item has left.</summary>
    public abstract void ProvideData(Transform? transform, int idx);

    /// <summary>The list has announced every cell of this pass.</summary>
    public abstract void ProvideDatasRefresh();

    public abstract void AddListener(Action<Transform?, int>? action);

    public abstract void AddListener2(Action<List<int>, List<Transform?>>? action);
}
