namespace Engine;

/// <summary>The dictionary type of Kelvo's fields.</summary>
public class DictionaryObjectView<Key, Value> : Dictionary<Key, Value> where Key : notnull;
