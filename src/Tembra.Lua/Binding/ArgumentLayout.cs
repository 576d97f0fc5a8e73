namespace Tembra.Lua;

/// <summary>Where a compiled call finds its arguments on the stack.</summary>
internal enum ArgumentLayout
{
    /// <summary>As a call passes them, from the first slot on.</summary>
    Call,

    /// <summary>As <c>__index</c> passes them: (object, key), and perhaps the getter's handle above.</summary>
    Index,

    /// <summary>As <c>__newindex</c> passes them: (object, key, value), and perhaps the setter's handle above.</summary>
    NewIndex,
}
