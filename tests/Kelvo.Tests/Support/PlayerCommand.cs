using System.Diagnostics;

namespace Kelvo.Tests;

/// <summary>Runs the player with arguments of a test's own choosing, under a locale with a decimal comma.</summary>
internal static class PlayerCommand
{
    public static (int ExitCode, string Output) Run(string folder, params string[] arguments)
    {
        string player = Path.Join(AppContext.BaseDirectory, "Kelvo.Player.dll");
        using var process = Process.Start(new ProcessStartInfo(TestFiles.DotNet, [player, .. arguments])
        {
            WorkingDirectory = folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment = { ["LC_ALL"] = "de_DE.UTF-8" },
        })!;
        var errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd() + errors.Result;
        process.WaitForExit();
        return (process.ExitCode, output);
    }
}
