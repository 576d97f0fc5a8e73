namespace Engine;

/// <summary>Where the pieces of a split file lie: triples of container index, byte offset and byte count.</summary>
public class ReflectorPath
{
    public List<int> list = [];
}
