namespace Tembra;

/// <summary>Says that content files with this extension hold the class's stored fields as JSON.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
internal sealed class ContentFileAttribute(string extension) : Attribute
{
    /// <summary>In lower case, with its dot.</summary>
    public string Extension { get; } = extension;
}
