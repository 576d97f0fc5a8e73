namespace Tembra;

/// <summary>A way into a state, taken when its conditions hold and its exit time, if it has one, has come.</summary>
internal sealed class Transition
{
    private Condition[] conditions = [];

    [Stored] public string To { get; set; } = "";

    [Stored] public string[] When { get; set; } = [];

    /// <summary>
    /// A normalised time of the state that is left. Without it and without conditions, the state's end.
    /// </summary>
    [Stored] public float? ExitTime { get; set; }

    /// <summary>The seconds of the cross-fade.</summary>
    [Stored] public float Fade { get; set; }

    public GraphState Target { get; private set; } = null!;

    public void Resolve(GraphLayout layout)
    {
        Target = layout.StateNamed(To);
        conditions = Array.ConvertAll(When, text => Condition.Parse(text, layout));
        if (conditions.Length == 0)
            ExitTime ??= 1;
    }

    /// <summary>Whether it is ready; if so, the triggers that it tests are used up.</summary>
    public bool TryTake(in Playhead from, double[] values, bool isFromAny)
    {
        if (ExitTime is { } exitTime && !from.HasReached(exitTime))
            return false;
        bool isTriggered = false;
        foreach (var condition in conditions)
        {
            if (!condition.Holds(values))
                return false;
            isTriggered |= condition.IsTrigger;
        }

        // A lasting condition would otherwise restart its own target on every frame.
        if (isFromAny && Target == from.State && !isTriggered)
            return false;
        foreach (var condition in conditions)
        {
            if (condition.IsTrigger)
                values[condition.Parameter] = 0;
        }
        return true;
    }
}
