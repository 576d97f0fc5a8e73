// SHELL
namespace Engine;

/// <summary>Shrinks a UI effect on narrow screens.</summary>
public class QeResolutionAdapterForUIEffect : ScriptComponent;
