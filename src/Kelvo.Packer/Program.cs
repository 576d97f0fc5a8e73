using Kelvo.Packer;

if (args is not [var source, var output])
{
    Console.Error.WriteLine("usage: ./run pack SOURCE OUT");
    return 2;
}

try
{
    GamePacker.Pack(source, output);
    return 0;
}
catch (Exception error) when (error is PackException or IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine(error.Message);
    return 1;
}
