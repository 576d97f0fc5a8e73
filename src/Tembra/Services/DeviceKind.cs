namespace Tembra;

/// <summary>The sort of machine. Scripts know these numbers.</summary>
public enum DeviceKind
{
    Unknown,
    Handheld,
    Console,
    Desktop,
}
