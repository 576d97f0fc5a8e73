namespace Kelvo.Tests.Shading;

/// <summary>Scenarios that begin on the stage of <c>stage.lua</c>, and draw with real OpenGL.</summary>
internal static class Stage
{
    private static readonly string Script =
        Path.Join(TestFiles.Repository, "tests/Kelvo.Tests/Shading/stage.lua").Replace('\\', '/');

    public static Scenario Of(string lua) => new($"dofile('{Script}') {lua}") { Display = "offscreen", Size = "96x96" };
}
