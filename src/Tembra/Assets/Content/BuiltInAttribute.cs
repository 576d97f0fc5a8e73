namespace Tembra;

/// <summary>
/// Lets content name a static property of an asset class or a static class as "builtin:Name". On a static method
/// from a name to an asset, it offers whatever that method finds.
/// </summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Method)]
internal sealed class BuiltInAttribute(string? name = null) : Attribute
{
    /// <summary>Null for the property's own name.</summary>
    public string? Name { get; } = name;
}
