namespace Tembra;

/// <summary>The base of attributes that tell an editor how to show a stored field. The player ignores them.</summary>
[AttributeUsage(AttributeTargets.Field)]
public abstract class EditorHintAttribute : Attribute;
