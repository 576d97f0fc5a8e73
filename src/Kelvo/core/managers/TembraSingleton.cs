namespace Engine;

/// <summary>
/// The base of components that exist once and outlive scene loads. A second one does not replace the first.
/// </summary>
public abstract class TembraSingleton<T> : ScriptComponent where T : Component
{
    private static T? instance;

    /// <summary>The registered component, else one in the loaded scenes, else a new one on a hidden object.</summary>
    public static T Instance =>
        instance.Exists() ? instance : instance = SceneObject.FindComponent<T>() ?? CreateHidden();

    protected override void OnCreate()
    {
        SceneObject.KeepAcrossScenes();
        if (!instance.Exists())
            instance = this as T;
    }

    private static T CreateHidden() => new SceneObject(typeof(T).Name) { Hidden = true }.AddComponent<T>();
}
