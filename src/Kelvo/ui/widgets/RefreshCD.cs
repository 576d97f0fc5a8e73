namespace Engine;

/// <summary>Empties the object's filled image as a cooldown runs out, by the wall clock, and then hides it.</summary>
public class RefreshCD : ScriptComponent
{
    private const float LastMoment = 0.01f;

    private static readonly long TICK1970 = DateTime.UnixEpoch.Ticks;

    private double endTime, calcCdTime;

    // Looked up when needed: a script may set a time before the component has started.
    private Image? skillMask => field = field.OrNull() ?? GetComponent<Image>();

    /// <summary>The milliseconds since the start of 1970, UTC.</summary>
    public static double GetTime() => TimeSpan.FromTicks(DateTime.UtcNow.Ticks - TICK1970).TotalMilliseconds;

    /// <param name="cd">The milliseconds that are left.</param>
    /// <param name="calcCdTime">The milliseconds that a full mask stands for.</param>
    public void SetTime(float cd, float calcCdTime)
    {
        (endTime, this.calcCdTime) = (cd + GetTime(), calcCdTime);
        if (calcCdTime != 0 && endTime != 0)
            SetRunning(true);
    }

    protected override void OnStart()
    {
        if (skillMask is null)
            Logger.LogError("No image component was found");
    }

    protected override void OnUpdate()
    {
        if (endTime == 0 && calcCdTime == 0)
            return;
        double left = endTime - GetTime();
        skillMask?.FillAmount = calcCdTime == 0 ? 0 : (float)(left / calcCdTime);
        if (left >= LastMoment)
            return;
        endTime = calcCdTime = 0;
        SetRunning(false);
    }

    private void SetRunning(bool running)
    {
        Enabled = running;
        skillMask?.Enabled = running;
    }
}
