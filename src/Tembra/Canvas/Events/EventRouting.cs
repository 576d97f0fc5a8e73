namespace Tembra;

/// <summary>Finds the object that handles an event, and hands it over.</summary>
internal static class EventRouting
{
    /// <summary>The object itself or its nearest ancestor with an enabled handler.</summary>
    public static SceneObject? Nearest<THandler>(this SceneObject? start) where THandler : class
    {
        for (var node = start.OrNull()?.Transform; node is not null; node = node.Parent)
        {
            if (node.HasLive<THandler>())
                return node.SceneObject;
        }
        return null;
    }

    /// <summary>Calls the enabled handlers of one object. An object that is gone by now is skipped.</summary>
    public static void Send<THandler, TEvent>(this SceneObject? target, TEvent data, Action<THandler, TEvent> call)
        where THandler : class
    {
        if (!target.Exists())
            return;
        foreach (var handler in target.Transform.Live<THandler>())
            Guard.Run(handler, data, call);
    }

    public static void SendToNearest<THandler, TEvent>(
        this SceneObject? start, TEvent data, Action<THandler, TEvent> call) where THandler : class =>
        start.Nearest<THandler>().Send(data, call);
}
