// SHELL
namespace Engine;

public static partial class PublicFunction
{
    /// <summary>
    /// A node by name or path, anywhere below but not inside a child that has an animator of its own.
    /// </summary>
    public static Transform? FindChildNode(Transform parent, string childName)
    {
        if (parent.Find(childName) is { } direct)
            return direct;
        foreach (var child in parent.Children)
        {
            bool isOwnModel = child.GetComponent<Animator>() is not null && child.Name != "null";
            if (!isOwnModel && FindChildNode(child, childName) is { } found)
                return found;
        }
        return null;
    }
}
