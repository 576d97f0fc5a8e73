// SHELL
namespace Engine;

/// <summary>Turns its object to a camera.</summary>
public class QeBillboard : ScriptComponent
{
    public Dictionary<Renderer, PropertyBlock>? mapMPB => null;
}
