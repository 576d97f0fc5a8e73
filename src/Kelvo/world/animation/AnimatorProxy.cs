using System.Globalization;

namespace Engine;

/// <summary>Lets the scripts fire an animator's triggers by number: the trigger named "3" is number 3.</summary>
public class AnimatorProxy : Component
{
    [NotStored] public Animator? am;
    [NotStored] public AnimatorBehaviour? amBehaviour;
    [NotStored] public Dictionary<int, string> amParameters = [];

    public void Init()
    {
        amParameters.Clear();
        PublicFunction.GetAnimatorBehaviour(this.OrNull()?.SceneObject, out am, out amBehaviour);
        if (am is null || amBehaviour is null)
            return;
        foreach (var parameter in am.Parameters)
        {
            if (int.TryParse(parameter.Name, CultureInfo.InvariantCulture, out int number))
                amParameters.TryAdd(number, parameter.Name);
        }
    }

    /// <summary>Completes a running transition first, so that the trigger starts from a settled state.</summary>
    public void SetTrigger(int value)
    {
        if (am.OrNull() is not { } animator
            || (amBehaviour ??= animator.GetBehaviour<AnimatorBehaviour>()) is not { } behaviour)
            return;
        if (animator.IsInTransition)
            FinishTransitionSilently(animator, behaviour);
        if (amParameters.TryGetValue(value, out string? name))
            animator.SetTrigger(name);
    }

    public void SetAnimatorSpeed(float value) => am.OrNull()?.Speed = value;

    public void SetAnimatorT(int value) => am.OrNull()?.SetInteger("t", value);

    public void ResetTrigger(int value)
    {
        if (amParameters.TryGetValue(value, out string? name))
            am.OrNull()?.ResetTrigger(name);
    }

    public void ResetComponent() => SetAnimatorSpeed(1);

    private static void FinishTransitionSilently(Animator animator, AnimatorBehaviour behaviour)
    {
        bool wasReporting = behaviour.enableCallBack > 0;
        if (wasReporting)
            behaviour.EnableCallBack(0);
        foreach (int state in (ReadOnlySpan<int>)[animator.CurrentState.FullPathHash, animator.NextState.FullPathHash])
        {
            animator.OrNull()?.Play(state);
            animator.OrNull()?.Update(0);
        }
        if (wasReporting)
            behaviour.EnableCallBack(1);
    }
}
