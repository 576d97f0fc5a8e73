namespace Tembra;

/// <summary>What the battery is doing. Scripts know these numbers.</summary>
public enum BatteryState
{
    Unknown,
    Charging,
    Discharging,
    NotCharging,
    Full,
}
