// SHELL
using System.Collections;

namespace Engine;

/// <summary>Holds the shaders of the shader bundles by name.</summary>
public class ShaderManager
{
    public static ShaderManager Instance { get; } = new();

    public void NewUpdate() { }
    public void Restart() { }
    public void Destroy() { }
    public void CheckShaderLoaded(Action? callback) => callback?.Invoke();
    public IEnumerator StartLoadShaderAssets(string abName) { yield break; }
}
