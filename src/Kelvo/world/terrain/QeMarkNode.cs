namespace Engine;

/// <summary>Lists scene objects for the scripts to find.</summary>
public class QeMarkNode : ScriptComponent
{
    public SceneObject?[] _HideInFight = [];
}
