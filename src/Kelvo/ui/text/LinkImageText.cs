namespace Engine;

/// <summary>The text with links and pictures that a <see cref="ScriptReflector"/> adds.</summary>
public class LinkImageText : EmojiText;
