namespace Engine;

/// <summary>The base of components that exist once and outlive scene loads. A second one does not replace the first.</summary>
public abstract class TembraSingleton<T> : ScriptComponent where T : Component, new()
{
    private static T? instance;

    /// <summary>The registered component, else one in the loaded scenes, else a new one on a hidden object.</summary>
    public static T Instance => instance.Exists() ? instance : instance = Scenes.FindComponent<T>() ?? CreateHidden();

    protected override void OnCreate()
    {
        SceneObject.KeepAcrossLoads();
        if (!instance.Exists())
            instance = this as T;
    }

    private static T CreateHidden() => new SceneObject(typeof(T).Name) { IsHidden = true }.AddComponent<T>();
}
