using System.Collections.Concurrent;

namespace Tembra;

/// <summary>Carries the platform's replies from any thread to a scene object, at the start of the next frame.</summary>
public static class PlatformMessages
{
    private static readonly ConcurrentQueue<(string Target, string Method, string Text)> waiting = new();

    public static void Post(string objectName, string method, string text) =>
        waiting.Enqueue((objectName, method, text));

    internal static void Deliver()
    {
        // Only those here now: a handler that posts in turn must not hold up the frame for ever.
        for (int left = waiting.Count; left > 0 && waiting.TryDequeue(out var message); left--)
        {
            if (SceneObject.Find(message.Target)?.SendMessage(message.Method, message.Text) != true)
                Log.Warning($"Nothing on '{message.Target}' receives the platform message '{message.Method}'.");
        }
    }
}
