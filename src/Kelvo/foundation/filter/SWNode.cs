namespace Engine;

/// <summary>One character of one or more words in a <see cref="SWTree"/>.</summary>
public class SWNode(char ck)
{
    // Made with the first child, since every word ends in a node that has none.
    private DictionaryObjectView<char, SWNode>? mSubNodes;

    public char Key { get; } = ck;

    /// <summary>Whether a word ends here. Longer words may still go on from here.</summary>
    public bool WordEnd { get; set; }

    public void AddSubNode(SWNode node) => (mSubNodes ??= [])[node.Key] = node;

    public SWNode? GetSubNode(char key) => mSubNodes?.GetValueOrDefault(key);

    public bool ContainsKey(char ck) => GetSubNode(ck) != null;

    public bool HasSubNode() => mSubNodes != null;
}
