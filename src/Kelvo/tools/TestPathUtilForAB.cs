namespace Engine;

/// <summary>Lets a developer point the base and update roots at a test folder.</summary>
public class TestPathUtilForAB : ScriptComponent
{
    /// <summary>The folder for <see cref="GetTestFolderPath"/> to give while bundles are being tried out.</summary>
    public string testABFolder = "C:/Kelvo/Build/StreamingAssets/Resources";

    private static TestPathUtilForAB? _instance;

    /// <summary>The one created last.</summary>
    public static TestPathUtilForAB? instance => _instance.OrNull();

    /// <summary>Empty, which leaves the roots alone, so that a component forgotten in a scene does no harm.</summary>
    public string GetTestFolderPath() => "";

    protected override void OnCreate() => _instance = this;
}
