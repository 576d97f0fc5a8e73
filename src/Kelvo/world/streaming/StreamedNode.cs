namespace Engine;

/// <summary>
/// Gives a streamed node's bundle references back when it is destroyed, if nobody has. A scene drops those of its
/// nodes as soon as it is to be replaced or unloaded, and a node can still arrive after that.
/// </summary>
internal sealed class StreamedNode : Component
{
    protected override void OnDestroy() => ABManager.Existing?.OnDecRef(SceneObject, 0);
}
