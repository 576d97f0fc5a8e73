namespace Tembra;

/// <summary>The system's clipboard, or without a window one of the process's own.</summary>
public static class Clipboard
{
    public static string Text
    {
        get => Screen.Display.ClipboardText;
        set => Screen.Display.ClipboardText = value ?? "";
    }
}
