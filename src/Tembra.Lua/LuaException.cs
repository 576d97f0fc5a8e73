namespace Tembra.Lua;

/// <summary>A script's error. The message names the file and line, and ends with the script's traceback.</summary>
public sealed class LuaException(string message) : Exception(message);
