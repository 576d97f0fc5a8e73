namespace LongSR;

/// <summary>Marks an item of a long list with the index that it was made for.</summary>
public class PoolObject : ScriptComponent
{
    public string poolName = "";
    public bool isPooled;
    public int index;
}
