namespace Engine;

/// <summary>Tells the scripts, by short-name hash, which states an animator enters and leaves.</summary>
public class AnimatorBehaviour : StateBehaviour
{
    /// <summary>The callbacks run only while this is above 0.</summary>
    public int enableCallBack;

    public Action<int>? OnEnter, OnExit;

    public void EnableCallBack(int flag) => enableCallBack = flag;

    public int GetEnableCallBack() => enableCallBack;

    protected override void OnStateEnter(Animator animator, AnimatorStateInfo state) => Report(OnEnter, state);

    protected override void OnStateExit(Animator animator, AnimatorStateInfo state) => Report(OnExit, state);

    private void Report(Action<int>? callback, AnimatorStateInfo state)
    {
        if (enableCallBack > 0)
            callback?.Invoke(state.ShortNameHash);
    }
}
