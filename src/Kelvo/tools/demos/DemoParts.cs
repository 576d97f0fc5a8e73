using System.Globalization;

namespace Engine;

/// <summary>The labels and the number fields that the demonstrations of the list and page views share.</summary>
internal static class DemoParts
{
    public const int PageFontSize = 30;

    /// <summary>Null unless the field holds a whole number.</summary>
    public static int? NumberIn(InputField? input) =>
        int.TryParse(input.OrNull()?.Value, CultureInfo.InvariantCulture, out int number) ? number : null;

    /// <summary>A label that covers whatever it is put into.</summary>
    public static Text NewLabel(string name, string text, Font? font, Color color)
    {
        var label = new SceneObject(name).AddComponent<Text>();
        (label.Value, label.Font, label.Color) = (text, font, color);
        label.UiRect.Stretch();
        return label;
    }

    public static SceneObject NewNumberedLabel(string name, string text, Font? font, int fontSize)
    {
        var label = NewLabel(name, text, font, Color.Red);
        (label.Alignment, label.FontSize) = (Alignment.Centre, fontSize);
        return label.SceneObject;
    }

    /// <summary>Writes on the container's label, which is made the first time.</summary>
    public static void ShowNumberedLabel(SceneObject container, string name, string text, Font? font, int fontSize)
    {
        if (container.Transform.Find(name) is { } child)
            child.GetComponent<Text>()?.Value = text;
        else
            NewNumberedLabel(name, text, font, fontSize).Transform.SetParent(container.Transform, keepWorldPose: false);
    }

    public static void LogTurn(string handler, int from, int to) => Log.Info($" @ {handler}({from} -> {to})");
}
