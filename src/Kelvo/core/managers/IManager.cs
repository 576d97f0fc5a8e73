namespace Engine;

/// <summary>The life steps of a long-lived service, as the application object drives them.</summary>
public interface IManager
{
    /// <summary>Runs once, when the manager is first asked for.</summary>
    void Init();

    /// <summary>The step of one frame.</summary>
    void NewUpdate();

    /// <summary>Returns to a fresh state when the scripts restart the game.</summary>
    void Restart();

    /// <summary>Releases everything at shutdown.</summary>
    void Destroy();
}
