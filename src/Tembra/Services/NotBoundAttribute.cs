namespace Tembra;

/// <summary>Keeps a public type or member out of the scripts' reach.</summary>
[AttributeUsage(AttributeTargets.All, Inherited = false)]
public sealed class NotBoundAttribute : Attribute;
