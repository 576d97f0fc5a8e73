namespace Engine;

/// <summary>
/// A node of a keyword trie over bytes, for scripts that build their own. The chat filter does not use it.
/// </summary>
public class TreeNode
{
    public const int NODE_LEN = 256;

    private readonly TreeNode?[] subNodes = new TreeNode?[NODE_LEN];
    private bool end;

    public void setSubNode(int index, TreeNode? node) => subNodes[index] = node;

    public TreeNode? getSubNode(int index) => subNodes[index];

    public bool isKeywordEnd() => end;

    public void setKeywordEnd(bool end) => this.end = end;
}
