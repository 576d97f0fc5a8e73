/*
 * Keeps every kind of parameter as a double in the state machine's Values, at the index that its
 * name has in the graph's layout, so the typed methods only convert on the way in and out.
 */
namespace Tembra;

// Setting a parameter that the graph lacks logs a warning; reading one gives zero.
public sealed partial class Animator
{
    public AnimatorParameter[] Parameters => [.. Graph?.Layout.ParameterList ?? []];

    public void SetFloat(string name, float value) => Set(name, value);

    public void SetInteger(string name, int value) => Set(name, value);

    public void SetBool(string name, bool value) => Set(name, value ? 1 : 0);

    /// <summary>Stays set until a transition uses it.</summary>
    public void SetTrigger(string name) => Set(name, 1);

    public void ResetTrigger(string name) => Set(name, 0);

    public float GetFloat(string name) => (float)Get(name);

    /// <summary>
    /// The cast drops the fraction, so a parameter holding 2.7 reads as 2.
    /// </summary>
    public int GetInteger(string name) => (int)Get(name);

    public bool GetBool(string name) => Get(name) != 0;

    private double Get(string name) =>
        Machine is { } active && active.Layout.IndexOfParameter(name) is >= 0 and var index ? active.Values[index] : 0;

    private void Set(string name, double value)
    {
        // Without a graph there is no machine, and the value is dropped without a warning.
        if (Machine is not { } active)
            return;
        if (active.Layout.IndexOfParameter(name) is >= 0 and var index)
            active.Values[index] = value;
        else
            Log.Warning($"The animator of {Name} has no parameter {name}");
    }
}
