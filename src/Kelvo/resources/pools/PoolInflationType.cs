namespace Engine;

/// <summary>How a pool grows when it has run out.</summary>
public enum PoolInflationType
{
    /// <summary>By one object.</summary>
    INCREMENT = 0,

    /// <summary>By as many as it has, in use or not.</summary>
    DOUBLE = 1,
}
