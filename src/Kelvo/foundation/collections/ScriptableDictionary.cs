namespace Engine;

/// <summary>A dictionary kept as two parallel lists, which is a form that a data asset can store.</summary>
public class ScriptableDictionary<TKey, TValue> where TKey : notnull
{
    public List<TKey> Keys = [];
    public List<TValue> Values = [];

    public void Add(TKey key, TValue value)
    {
        Keys.Add(key);
        Values.Add(value);
    }

    /// <exception cref="ArgumentException">A key occurs twice.</exception>
    public Dictionary<TKey, TValue> ToDictionary()
    {
        var dict = new Dictionary<TKey, TValue>(Keys.Count);
        for (int i = 0; i < Keys.Count; i++)
            dict.Add(Keys[i], Values[i]);
        return dict;
    }

    public void FromDictionary(Dictionary<TKey, TValue> dict)
    {
        Keys = [.. dict.Keys];
        Values = [.. dict.Values];
    }
}
