/*
 * Writes small JSON texts to a temporary file, reads them as settings, and checks that given
 * values arrive while absent ones keep their defaults.
 */
namespace Tembra.Tests.Services;

/// <summary>The engine's settings file, of which every member may be left out.</summary>
public class PlayerSettingsTests
{
    /// <summary>
    /// The second case gives "logs" without a repeat interval, which must still be 60, so defaults
    /// hold inside a partly filled section too. The third needs a reader that ignores the case of
    /// names and accepts comments and a trailing comma.
    /// </summary>
    [Theory]
    [InlineData("{}", 2 * 1024 * 1024, 60)]
    [InlineData("""{ "logs": { "fileLimit": 4096 } }""", 4096, 60)]
    [InlineData("""{ "Logs": { "repeatInterval": 5 }, /* a comment */ }""", 2 * 1024 * 1024, 5)]
    public void WhatAFileLeavesOutKeepsItsDefault(string text, long fileLimit, double repeatInterval)
    {
        string file = Path.GetTempFileName();
        File.WriteAllText(file, text);
        var settings = PlayerSettings.Read(file);
        // Deleted before the asserts, so that a failed one leaves no file behind.
        File.Delete(file);

        Assert.Equal((fileLimit, repeatInterval), (settings.Logs.FileLimit, settings.Logs.RepeatInterval));
        Assert.Equal(("Tembra", "1.0"), (settings.ProductName, settings.Version));
        Assert.Equal(["Default"], settings.Layers);
        Assert.NotNull(settings.Keys);
    }
}
