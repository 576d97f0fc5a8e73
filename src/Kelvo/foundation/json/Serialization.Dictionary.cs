namespace Engine;

/// <summary>Lets a record hold a dictionary, which is written as <c>{"keys":[...],"values":[...]}</c>.</summary>
public class Serialization<TKey, TValue>(Dictionary<TKey, TValue> target) : IStorageListener where TKey : notnull
{
    [Stored]
    private List<TKey> keys = [];

    [Stored]
    private List<TValue> values = [];

    private Dictionary<TKey, TValue> target = target;

    public Serialization() : this([]) { }

    public Dictionary<TKey, TValue> ToDictionary() => target;

    public void OnBeforeSerialize() => (keys, values) = ([.. target.Keys], [.. target.Values]);

    /// <summary>What the longer of the two lists has over the other is ignored.</summary>
    public void OnAfterDeserialize() => target = keys.Zip(values).ToDictionary();

    void IStorageListener.OnBeforeWrite() => OnBeforeSerialize();

    void IStorageListener.OnAfterRead() => OnAfterDeserialize();
}
