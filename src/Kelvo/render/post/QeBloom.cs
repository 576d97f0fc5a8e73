// SHELL
namespace Engine;

/// <summary>The bloom of a camera.</summary>
public class QeBloom : Component;
