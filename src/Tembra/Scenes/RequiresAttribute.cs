namespace Tembra;

/// <summary>Names a component that is added first when the marked one is added to an object without it.</summary>
[NotBound]
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class RequiresAttribute(Type component) : Attribute
{
    public Type Component { get; } = component;
}
