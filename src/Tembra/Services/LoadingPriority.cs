namespace Tembra;

/// <summary>How background loading ranks beside a smooth frame rate. Scripts know these numbers.</summary>
public enum LoadingPriority
{
    Low = 0,
    BelowNormal = 1,
    Normal = 2,
    High = 4,
}
