using System.Diagnostics;

namespace Kelvo.Tests;

/// <summary>
/// Runs a program that somebody else wrote, so that our formats are not only checked against themselves.
/// </summary>
internal static class Tool
{
    public static byte[] Run(string program, string[] arguments, string folder = "", byte[]? input = null)
    {
        using var process = Process.Start(new ProcessStartInfo(program, arguments)
        {
            WorkingDirectory = folder,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        var errors = process.StandardError.ReadToEndAsync();
        using (var stdin = process.StandardInput.BaseStream)
            stdin.Write(input);
        using var output = new MemoryStream();
        process.StandardOutput.BaseStream.CopyTo(output);
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{program} gave {process.ExitCode}: {errors.Result}");
        return output.ToArray();
    }
}
