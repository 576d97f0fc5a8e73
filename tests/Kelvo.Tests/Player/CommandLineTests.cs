/*
 * Starts the player with arguments or packages it cannot use and checks that it fails with exactly
 * one line that names the reason.
 */
namespace Kelvo.Tests.Player;

/// <summary>What the player says when it cannot start.</summary>
public class CommandLineTests
{
    /// <summary>
    /// Arguments are split at each space, so no value in a row may contain one.
    /// </summary>
    [Theory]
    [InlineData("--size 640", "--size takes WxH")]
    [InlineData("--display 1", "--display takes window|offscreen|none")]
    [InlineData("--step 0", "--step takes SECONDS")]
    [InlineData("--colour", "'--colour'")]
    [InlineData("--package nowhere", "There is no package in 'nowhere'")]
    [InlineData("--package broken", "player.json")]
    public void WhatStopsTheStartIsToldInOneLine(string arguments, string reason)
    {
        string folder = TestFiles.NewFolder();
        // The folder "broken" exists, so its row gets as far as reading player.json, where layers
        // is a number.
        TestFiles.Write(folder, new Dictionary<string, object> { ["broken/player.json"] = """{ "layers": 3 }""" });

        var (exitCode, output) = PlayerCommand.Run(folder, arguments.Split(' '));

        Assert.NotEqual(0, exitCode);
        Assert.Contains(reason, Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }
}
