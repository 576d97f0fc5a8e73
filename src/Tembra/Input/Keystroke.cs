namespace Tembra;

/// <summary>What a text field needs of the keyboard: typed text, or else a key going down or repeating.</summary>
[NotBound]
public readonly record struct Keystroke(Key Key, string? Text, bool Shift, bool Control);
