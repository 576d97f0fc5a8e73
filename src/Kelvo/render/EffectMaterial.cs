using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>Makes the materials that effects keep for themselves.</summary>
internal static class EffectMaterial
{
    /// <summary>Null, and a line in the log, while the shader is missing. The caller destroys the material.</summary>
    public static Material? Of(string shaderName) =>
        ShaderManager.Instance.Find(shaderName, true) is { } shader ? new Material(shader) { Hidden = true } : null;

    /// <summary>False also for a material whose shader has gone with its bundle.</summary>
    public static bool IsUsable([NotNullWhen(true)] this Material? material) =>
        material.OrNull()?.Shader is not null;
}
