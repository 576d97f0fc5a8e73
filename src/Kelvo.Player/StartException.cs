namespace Kelvo.Player;

/// <summary>A reason why the player cannot run, in one line that tells the user what to do.</summary>
internal sealed class StartException(string message) : Exception(message);
