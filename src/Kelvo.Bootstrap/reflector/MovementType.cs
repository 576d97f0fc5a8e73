namespace Engine;

/// <summary>What a looping scroll list does at its edges.</summary>
public enum MovementType
{
    Unrestricted = 0,
    Elastic = 1,
    Clamped = 2,
}
