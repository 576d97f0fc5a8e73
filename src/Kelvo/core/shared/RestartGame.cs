namespace Engine;

/// <summary>A component without behaviour, which stored scenes may still name.</summary>
public class RestartGame : ScriptComponent;
