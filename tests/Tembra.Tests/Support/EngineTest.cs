namespace Tembra.Tests;

/// <summary>
/// Gives a test an empty scene and frames on request, and fails it for any error that it did not expect.
/// </summary>
public abstract class EngineTest : IDisposable
{
    protected const float FrameTime = 0.02f;

    private readonly List<string> errors = [];

    protected EngineTest()
    {
        Application.ClaimMainThread();
        Log.Written += Record;
    }

    public virtual void Dispose()
    {
        Scenes.DestroyEverything();
        Time.Scale = 1;
        Log.Written -= Record;
        Assert.True(errors.Count == 0, $"Unexpected errors:\n{string.Join('\n', errors)}");
    }

    protected static void Frames(int count = 1, float seconds = FrameTime)
    {
        for (int i = 0; i < count; i++)
            FrameLoop.Step(seconds);
    }

    /// <summary>Runs frames until the condition holds, and returns how many it took.</summary>
    protected static int FramesUntil(Func<bool> condition, int limit = 5000)
    {
        int count = 0;
        for (; !condition(); count++)
        {
            Assert.True(count < limit, $"The condition did not hold within {limit} frames.");
            Frames();
        }
        return count;
    }

    /// <summary>Asserts that an error with this text was logged, and excuses every such error so far.</summary>
    protected void ExpectError(string text)
    {
        lock (errors)
            Assert.True(errors.RemoveAll(error => error.Contains(text)) > 0, $"No error holds \"{text}\".");
    }

    private void Record(string message, string stack, LogLevel level)
    {
        if (level is LogLevel.Info or LogLevel.Warning)
            return;
        lock (errors)
            errors.Add($"{message}\n{stack}");
    }
}
