// SHELL
namespace Engine;

/// <summary>A text that shows emoji pictures among its letters.</summary>
public class EmojiText : Text
{
    public static void SetEmojitIndexDic(string[]? lines) { }
}
