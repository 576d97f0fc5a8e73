namespace Tembra;

/// <summary>Walks over running components and transforms that allocate nothing.</summary>
internal static class CanvasHierarchy
{
    /// <summary>The components of the object that are enabled, active and not on their way out.</summary>
    public static LiveComponents<T> Live<T>(this Transform node) where T : class => new(node.Owner.Components);

    public static T? FirstLive<T>(this Transform node) where T : class =>
        node.Live<T>() is var live && live.MoveNext() ? live.Current : null;

    public static bool HasLive<T>(this Transform node) where T : class => node.FirstLive<T>() is not null;

    public static int Depth(this Transform node) => node.Parent is { } parent ? parent.Depth() + 1 : 0;

    public static Matrix4 LocalMatrix(this Transform node) =>
        Matrix4.Compose(node.LocalPosition, node.LocalRotation, node.LocalScale);

    /// <summary>Tells every running UI component from here down that what it inherits has changed.</summary>
    public static void AnnounceCanvasChange(this Transform node)
    {
        node.Owner.Notify<UiComponent>(static component => component.AnnounceCanvasChange());
        for (int i = 0; i < node.ChildCount; i++)
        {
            if (node.GetChild(i).Owner.ActiveInHierarchy)
                node.GetChild(i).AnnounceCanvasChange();
        }
    }

    /// <summary>Walks an object's running components of one kind without allocating.</summary>
    public struct LiveComponents<T>(Component[] components) where T : class
    {
        private int next;

        public T Current { get; private set; } = null!;

        public readonly LiveComponents<T> GetEnumerator() => this;

        public bool MoveNext()
        {
            while (next < components.Length)
            {
                if (components[next++] is { IsActiveAndEnabled: true, Life: EngineObject.Stage.Alive } and T match)
                {
                    Current = match;
                    return true;
                }
            }
            return false;
        }
    }
}
