namespace Torvane.Framework.Util;

/// <summary>Converts between date-times and seconds since 1970, without regard to time zones.</summary>
public static class CDataTimeFun
{
    /// <summary>The start of 1970, indexed by <see cref="DateTimeKind"/>.</summary>
    private static readonly DateTime[] starts =
        [.. Enum.GetValues<DateTimeKind>().Select(kind => DateTime.SpecifyKind(DateTime.UnixEpoch, kind))];

    public static long DateTimeToUnixTimestamp(DateTime time) =>
        (long)Math.Round((time - starts[(int)time.Kind]).TotalSeconds, MidpointRounding.ToEven);

    public static DateTime UnixTimestampToDateTime(long timestamp) => DateTime.UnixEpoch.AddSeconds(timestamp);
}
