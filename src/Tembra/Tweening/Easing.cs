namespace Tembra;

/// <summary>How a tween spreads its change over its time.</summary>
public enum Easing
{
    Linear,

    /// <summary>Starts slowly.</summary>
    In,

    /// <summary>Ends slowly.</summary>
    Out,

    InOut,

    /// <summary>Goes a little too far and comes back.</summary>
    Overshoot,
}
