namespace Engine;

/// <summary>The rule for components that keep their one instance in a static field.</summary>
internal static class SoleInstance
{
    /// <summary>Takes the place, unless a live instance holds it. One on its way out does not count.</summary>
    public static void Register<T>(ref T? place, T instance) where T : Component
    {
        if (place is { IsBeingDestroyed: false })
            Logger.LogError("This is a singlon: " + instance);
        else
            place = instance;
    }

    /// <summary>Leaves the place alone when a successor has taken it.</summary>
    public static void Unregister<T>(ref T? place, T instance) where T : class
    {
        if (place == instance)
            place = null;
    }
}
