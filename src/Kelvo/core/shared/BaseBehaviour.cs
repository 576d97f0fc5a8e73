namespace Engine;

/// <summary>An empty base for the game's components.</summary>
public class BaseBehaviour : ScriptComponent;
