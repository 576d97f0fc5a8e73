namespace Engine;

public static partial class PublicFunction
{
    /// <summary>The object's own animator and that animator's behaviour; each is null when it is missing.</summary>
    public static void GetAnimatorBehaviour(
        SceneObject? entity, out Animator? animator, out AnimatorBehaviour? behaviour)
    {
        animator = entity.OrNull()?.GetComponent<Animator>();
        behaviour = animator?.GetBehaviour<AnimatorBehaviour>();
    }
}
