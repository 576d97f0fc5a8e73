namespace Tembra.Lua;

/// <summary>A script used a member wrongly. The script sees the message alone, after its own file and line.</summary>
internal sealed class BindingException(string message) : Exception(message);
