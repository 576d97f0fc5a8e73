namespace Engine;

/// <summary>
/// Marks a template from a bundle, and so each of its copies, with what the copy holds references to.
/// </summary>
public class QeForRefTrack : ScriptComponent
{
    /// <summary>The hashed name of the template's bundle.</summary>
    public string _ABPathWithHash = "";

    /// <summary>The asset path of the template; emptied on a copy once it has given its references back.</summary>
    public string _RawAssetPath = "";
}
