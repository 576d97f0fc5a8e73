namespace Engine;

/// <summary>Reports clicks, and leaves every other event to the objects above it.</summary>
public class TouchBehaviour : ScriptComponent, IOnPointerClick
{
    private Action<SceneObject>? listener;

    public void AddClickListener(Action<SceneObject>? listener0) => listener = listener0;

    public void OnPointerClick(PointerEvent data) => listener?.Invoke(SceneObject);
}
