namespace Engine;

/// <summary>A scene object that a <see cref="LuaBehaviour"/>'s script sees under a name.</summary>
public class Injection
{
    public string name = "";
    public SceneObject? value;
}
