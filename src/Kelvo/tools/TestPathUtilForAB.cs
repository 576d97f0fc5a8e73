// SHELL
namespace Engine;

/// <summary>Lets a developer point the base and update roots at a test folder.</summary>
public class TestPathUtilForAB : ScriptComponent
{
    public static TestPathUtilForAB? instance => null;

    public string GetTestFolderPath() => "";
}
