using System.Collections;

namespace Engine;

/// <summary>Lets scripts wait for whatever a routine can wait for.</summary>
public class CoroutineRunner : ScriptComponent
{
    /// <param name="toyield">A routine to run to its end, a wait, a request, or null for one frame.</param>
    public void YieldAndCallback(object? toyield, Action? callback) => StartRoutine(WaitThenCall(toyield, callback));

    private IEnumerator WaitThenCall(object? wait, Action? callback)
    {
        yield return wait is IEnumerator routine ? StartRoutine(routine) : wait;
        callback?.Invoke();
    }
}
