namespace Tembra;

/// <summary>A value of an animator that its graph's transitions test.</summary>
public sealed record AnimatorParameter(string Name, ParameterKind Kind);

/// <summary>What a parameter holds. A trigger is a flag that the transition which uses it clears.</summary>
public enum ParameterKind { Float, Int, Bool, Trigger }
