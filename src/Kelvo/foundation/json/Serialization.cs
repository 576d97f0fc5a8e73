namespace Engine;

/// <summary>Wraps a list in a record, the only thing that the engine writes as JSON: <c>{"target":[...]}</c>.</summary>
public class Serialization<T>(List<T> target)
{
    [Stored]
    private List<T> target = target;

    public Serialization() : this([]) { }

    public List<T> ToList() => target;
}
