namespace Engine;

/// <summary>
/// The base of every manager: one instance, made on first use on the main thread and never discarded.
/// </summary>
public abstract class BaseManager<T> where T : class, IManager, new()
{
    private static T? instance;

    /// <summary>The game time at which throttled work is next due.</summary>
    protected float nextUpdateTime;

    /// <summary>The seconds between two rounds of throttled work.</summary>
    protected float updateInterval;

    public static T Instance
    {
        get
        {
            if (instance is null)
            {
                // Stored before Init runs, since Init may reach this accessor again.
                instance = new T();
                instance.Init();
            }
            return instance;
        }
    }

    /// <summary>The manager if it has been made, without making it.</summary>
    internal static T? Existing => instance;
}
