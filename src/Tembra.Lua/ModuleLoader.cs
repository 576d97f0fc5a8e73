namespace Tembra.Lua;

/// <summary>
/// Gives <c>require</c> the source text of a module, or null when it has none of that name. A loader may rewrite the
/// name; errors and tracebacks show the rewritten one.
/// </summary>
public delegate byte[]? ModuleLoader(ref string name);
