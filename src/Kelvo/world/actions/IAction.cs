namespace Engine;

/// <summary>Something that runs over several frames and can say whether it is over.</summary>
public interface IAction
{
    bool IsDone();

    /// <summary>Whether it has been asked to stop.</summary>
    bool IsStop();
}
