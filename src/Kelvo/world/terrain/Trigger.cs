namespace Engine;

/// <summary>Tells a script when something enters the trigger volume on its object.</summary>
public class Trigger : ScriptComponent, ITriggerListener
{
    public string? triggerId;

    /// <summary>Takes <see cref="triggerId"/> and the object that entered.</summary>
    [NotStored]
    public Action<string?, SceneObject>? onTriggerEnterAction;

    private Transform? thisTf;

    /// <summary>Replaces the callback: there is only ever one.</summary>
    public void AddListener(Action<string?, SceneObject>? callback) => onTriggerEnterAction = callback;

    public void SetPos(float x, float y, float z) => thisTf.OrNull()?.Position = new(x, y, z);

    public void SetScale(float x, float y, float z) => thisTf.OrNull()?.LocalScale = new(x, y, z);

    public void SetRotation(float x, float y, float z) => thisTf.OrNull()?.EulerAngles = new(x, y, z);

    void ITriggerListener.OnTriggerEnter(Collider other) => onTriggerEnterAction?.Invoke(triggerId, other.SceneObject);

    protected override void OnCreate() => thisTf = Transform;
}
