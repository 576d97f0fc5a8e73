namespace Engine;

/// <summary>A second name for the plain dictionary, beside <see cref="DictionaryObjectView{Key,Value}"/>.</summary>
public class DictionaryView<Key, Value> : Dictionary<Key, Value> where Key : notnull;
