namespace Engine;

/// <summary>Gives the Lua collector thread the time in which this object's camera culls and renders.</summary>
public class QeCameraRenderHooker : ScriptComponent, IPreCullHandler, IPostRenderHandler
{
    void IPreCullHandler.OnPreCull(Camera camera) => PublicFunction.OnPreCull();

    void IPostRenderHandler.OnPostRender(Camera camera) => PublicFunction.OnPostRender();
}
