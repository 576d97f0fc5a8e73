namespace Tembra;

/// <summary>A graph as content writes it. Reading it resolves its names, so a slip is found when packing.</summary>
internal sealed class GraphLayout : IStorageListener
{
    [Stored] public Dictionary<string, ParameterKind> Parameters { get; set; } = [];

    /// <summary>The first is the one in which an animator starts.</summary>
    [Stored] public Dictionary<string, GraphState> States { get; set; } = [];

    /// <summary>Transitions out of every state, tried before the state's own.</summary>
    [Stored] public Transition[] FromAny { get; set; } = [];

    [Stored] public StateBehaviour[] Behaviours { get; set; } = [];

    public AnimatorParameter[] ParameterList { get; private set; } = [];

    public GraphState[] StateList { get; private set; } = [];

    public int IndexOfParameter(string name)
    {
        for (int i = 0; i < ParameterList.Length; i++)
        {
            if (ParameterList[i].Name == name)
                return i;
        }
        return -1;
    }

    public GraphState StateNamed(string name) =>
        States.GetValueOrDefault(name) ?? throw new ContentException(null, $"there is no state \"{name}\"");

    public void OnBeforeWrite()
    {
    }

    public void OnAfterRead()
    {
        ParameterList = [.. Parameters.Select(entry => new AnimatorParameter(entry.Key, entry.Value))];
        StateList = [.. States.Keys.Select(StateNamed)];
        foreach (var (name, state) in States)
            (state.Name, state.NameHash) = (name, Animator.Hash(name));
        foreach (var transition in StateList.SelectMany(state => state.Transitions).Concat(FromAny))
            transition.Resolve(this);
        foreach (string name in Behaviours.SelectMany(behaviour => behaviour.States))
            StateNamed(name);
    }
}
