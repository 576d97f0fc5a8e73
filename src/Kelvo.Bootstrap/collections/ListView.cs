namespace Engine;

/// <summary>The list type of Kelvo's fields. It has nothing to do with the list control of the same name.</summary>
public class ListView<T> : List<T>;
