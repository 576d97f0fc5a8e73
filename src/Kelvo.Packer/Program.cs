using Kelvo.Packer;

if (args is not [var source, var output])
{
    Console.Error.WriteLine("usage: ./run pack SOURCE OUT");
    return 2;
}

try
{
    foreach (string obstacle in GamePacker.Pack(source, output))
        Console.Error.WriteLine($"warning: {obstacle}, so the game will not start");
    return 0;
}
catch (Exception error) when (error is PackException or IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine(error.Message);
    return 1;
}
