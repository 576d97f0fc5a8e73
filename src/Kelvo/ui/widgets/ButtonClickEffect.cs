/*
 * Turns a press into a swell and a click into a delayed action, once OnStart has found the button
 * and the resting scale. On release, OnPointerUp starts the tween back and clears isClicked; the
 * button's click then sets it, and RunIfClicked reads it when the tween completes.
 */
namespace Engine;

/// <summary>Swells a button while it is pressed, and runs its action once it has shrunk back.</summary>
[NotBound]
public class ButtonClickEffect : ScriptComponent, IOnPointerDown, IOnPointerUp
{
    private const float TweenTime = 0.1f;

    public float pressDownScale = 1.15f;
    public bool isToTween = true;

    /// <summary>Scaled in place of the button itself.</summary>
    public Transform? controllTransform;

    private Button? btn;
    private Transform? scaleTf;
    private Vector3 initScale;
    private Tween? tweener;
    private Action? action;
    private bool isClicked;

    public void AddClickListener(Action? action) => this.action = action;

    public void OnPointerDown(PointerEvent data)
    {
        // Scaled from the resting size, not the current one, so quick presses do not add up: 1
        // goes to 1.15 each time.
        if (btn.OrNull() is { Enabled: true, Interactable: true })
            ScaleTo(initScale * pressDownScale, null);
    }

    public void OnPointerUp(PointerEvent data)
    {
        ScaleTo(initScale, RunIfClicked);
        // Whether this release is a click is only known after it.
        isClicked = false;
    }

    public void TweenScale(Vector3 scale, Action? completeCallBack)
    {
        tweener?.Kill();
        if (scaleTf.Exists())
            tweener = Tweens.Scale(scaleTf, scale, TweenTime).OnComplete(completeCallBack);
    }

    protected override void OnStart()
    {
        btn = GetComponent<Button>();
        btn?.Clicked.AddListener(OnClicked);
        initScale = Transform.LocalScale;
        scaleTf = controllTransform.OrNull() ?? Transform;
    }

    /// <summary>
    /// Until OnStart has run, scaleTf is null, which keeps the still-zero initScale from being
    /// applied. Later it undoes a swell left from before.
    /// </summary>
    protected override void OnEnable() => scaleTf.OrNull()?.LocalScale = initScale;

    private void ScaleTo(Vector3 scale, Action? afterTween)
    {
        if (isToTween)
            TweenScale(scale, afterTween);
        else
            scaleTf.OrNull()?.LocalScale = scale;
    }

    private void OnClicked()
    {
        isClicked = true;
        // Without a tween, ScaleTo drops its callback, so the action has to run here.
        if (!isToTween)
            RunIfClicked();
    }

    private void RunIfClicked()
    {
        try
        {
            if (isClicked)
                action?.Invoke();
        }
        catch (Exception error)
        {
            Logger.LogCrashReportError("ButtonClickEffect OnPointerUp:" + error, "");
        }
    }
}
