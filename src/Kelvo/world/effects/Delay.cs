namespace Engine;

/// <summary>Hides its object for a time whenever that is shown, so that a part of an effect comes late.</summary>
public class Delay : ScriptComponent
{
    public float delayTime = 1;

    private bool is_start;
    private bool inited;

    protected override void OnStart()
    {
        Hide();
        inited = true;
    }

    protected override void OnEnable()
    {
        if (inited)
            Hide();
    }

    private void Hide()
    {
        if (is_start)
            return;
        is_start = true;
        QeBaseFunc.SetActiveForGameObject(SceneObject, false);
        CallLater(nameof(DelayFunc), delayTime);
    }

    private void DelayFunc()
    {
        // Cleared only afterwards, or showing the object would hide it again.
        QeBaseFunc.SetActiveForGameObject(SceneObject, true);
        is_start = false;
    }
}
