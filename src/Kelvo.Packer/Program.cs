/*
 * Reads two folders and an optional earlier output from the arguments and hands them to
 * GamePacker.Pack. It exits with 0 after a pack, even one with warnings, 1 when the pack fails and
 * 2 for bad usage.
 */
using Kelvo.Packer;

string? previous = null;
var folders = new List<string>();
bool understood = true;
for (int i = 0; i < args.Length && understood; i++)
{
    // A last --previous without a value falls through to the dash test and is refused.
    if (args[i] == "--previous" && i + 1 < args.Length)
        previous = args[++i];
    else if (args[i].StartsWith("--previous=", StringComparison.Ordinal))
        previous = args[i]["--previous=".Length..];
    else if (args[i].StartsWith('-') || folders.Count == 2)
        understood = false;
    else
        folders.Add(args[i]);
}

if (!understood || folders is not [var source, var output])
{
    Console.Error.WriteLine("usage: ./run pack SOURCE OUT [--previous EARLIER_OUT]");
    return 2;
}

try
{
    foreach (string obstacle in GamePacker.Pack(source, output, previous))
        Console.Error.WriteLine($"warning: {obstacle}, so the game will not start");
    return 0;
}
catch (Exception error) when (error is PackException or IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine(error.Message);
    return 1;
}
