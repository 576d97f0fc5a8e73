// SHELL
namespace Engine;

/// <summary>Applies the graphics level to layers, scenes and render queues.</summary>
public static class MiscFunc
{
    public static void Initialize() { }
}
