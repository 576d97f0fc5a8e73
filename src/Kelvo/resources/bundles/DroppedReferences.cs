namespace Engine;

/// <summary>The references that were given up ahead of a scene load, kept in case the load fails.</summary>
internal sealed class DroppedReferences
{
    private readonly List<(Scene Scene, List<string> Names)> scenes = [];
    private readonly List<(QeForRefTrack Marker, string Path, List<string> Names)> instances = [];

    /// <summary>A list in which to note the bundles that a scene lets go of.</summary>
    public List<string> Of(Scene scene)
    {
        scenes.Add((scene, []));
        return scenes[^1].Names;
    }

    /// <summary>The same for an instance, whose marker must still hold its asset path.</summary>
    public List<string> Of(QeForRefTrack marker)
    {
        instances.Add((marker, marker._RawAssetPath, []));
        return instances[^1].Names;
    }

    /// <summary>Takes the references again for the scenes and instances that are still there.</summary>
    public void TakeAgain(ABManager manager)
    {
        foreach (var (_, names) in scenes.Where(entry => entry.Scene.IsLoaded))
            names.ForEach(manager.ImplAddRef);
        foreach (var (marker, path, names) in instances.Where(entry => entry.Marker.Exists()))
        {
            marker._RawAssetPath = path;
            names.ForEach(manager.ImplAddRef);
        }
    }
}
