namespace Tembra.Desktop;

/// <summary>Why no display could be opened, in one line that tells the user what to do.</summary>
internal sealed class DisplayException(string message) : Exception(message);
