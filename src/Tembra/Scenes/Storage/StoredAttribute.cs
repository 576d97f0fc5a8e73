namespace Tembra;

/// <summary>Lets content set, and copies carry, a private field or a property. Public fields need no mark.</summary>
[NotBound]
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class StoredAttribute : Attribute
{
    /// <summary>What content calls the member, if not by its own name.</summary>
    public string? Name { get; init; }
}

/// <summary>Marks a public field as running state, which content cannot set and a copy does not inherit.</summary>
[NotBound]
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotStoredAttribute : Attribute;
