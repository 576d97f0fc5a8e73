namespace Engine;

/// <summary>
/// A text with emoji pictures and links that answer clicks. The pictures need a material whose shader reads the emoji
/// atlas at the second texture coordinates.
/// </summary>
public partial class EmojiText : Text, IOnPointerClick
{
    private const float SpareWidth = 6, SpareHeight = 2;

    private readonly List<HrefInfo> m_HrefInfos = [];
    private Dictionary<Button, Action>? penetrateBtnActionDic;
    private string m_OutputText = "";
    private string? outputSource;

    [Stored] private float fixedAddedSize;

    /// <summary>Raised at every click: with a link's name and box, or else with "" and a zero box.</summary>
    [Stored] public HrefClickEvent? onHrefClick { get; set; } = new();

    /// <summary>The text with its markup. Spaces become no-break spaces, so that no line ends early at one.</summary>
    public override string Value { get => base.Value; set => base.Value = value?.Replace(" ", NO_BREAKING_SPACE)!; }

    public string text { get => Value; set => Value = value; }

    public override float PreferredWidth =>
        LayoutGenerator.GetPreferredWidth(OutputText, GetSettings(default)) / PixelsPerUnit + SpareWidth;

    public override float PreferredHeight =>
        LayoutGenerator.GetPreferredHeight(OutputText, GetSettings(new(UiRect.Rect.Width, 0))) / PixelsPerUnit
        + SpareHeight;

    public float preferredWidth => PreferredWidth;

    public float preferredHeight => PreferredHeight;

    /// <summary>What is laid out. A change does not mark an inactive text dirty, so it catches up here.</summary>
    private string OutputText => outputSource == Value ? m_OutputText : RefreshOutput();

    public override void SetVerticesDirty()
    {
        base.SetVerticesDirty();
        RefreshOutput();
    }

    /// <summary>Makes every emoji wider and taller by so many pixels, from the next mesh on.</summary>
    public void SetFixedAddedSize(float value) => fixedAddedSize = value;

    public float GetPixelsPerUnit() => PixelsPerUnit;

    /// <summary>The width of the text as it was set, link tags included, at the reference resolution.</summary>
    public float GetPreferredWidth()
    {
        float scale = ScreenShape.Aspect <= ScreenShape.ReferenceAspect
            ? (float)BASE_PREDEFINE.REF_SCREEN_HEIGHT / Screen.Height
            : (float)BASE_PREDEFINE.REF_SCREEN_WIDTH / Screen.Width;
        return LayoutGenerator.GetPreferredWidth(Value, GetSettings(default) with { ScaleFactor = scale }) / scale;
    }

    /// <summary>Has clicks that hit no link run an action when they fall on a button under the text.</summary>
    public void AddPenetrateBtnAction(Button? btn, Action? action)
    {
        if (action is not null && btn.Exists())
            (penetrateBtnActionDic ??= [])[btn] = action;
    }

    public void RemovePenetrateBtnAction(Button? btn)
    {
        if (btn.Exists())
            penetrateBtnActionDic?.Remove(btn);
    }

    public void ClearPenetrateBtnAction()
    {
        penetrateBtnActionDic?.Clear();
        penetrateBtnActionDic = null;
    }

    public virtual void OnPointerClick(PointerEvent data)
    {
        UiRect.ScreenToLocal(data.Position, data.PressCamera, out var point);
        if (LinkAt(point) is var (name, box))
        {
            onHrefClick?.Invoke(name, box);
            Logger.Log("点击了:" + name);
            return;
        }
        ClickThrough(data);
        onHrefClick?.Invoke("", Rect.Zero);
    }

    private static bool Covers(Button button, PointerEvent data)
    {
        if (!button.Exists() || !button.IsActive())
            return false;
        var apart = data.Position - UiRect.WorldToScreen(button.Transform.Position, data.PressCamera);
        var reach = button.UiRect.Rect.Size / 2;
        return Math.Abs(apart.x) <= reach.x && Math.Abs(apart.y) <= reach.y;
    }

    private (string Name, Rect Box)? LinkAt(Vector2 point)
    {
        foreach (var link in m_HrefInfos)
        {
            foreach (var box in link.boxes)
            {
                if (box.Contains(point))
                    return (link.name, box);
            }
        }
        return null;
    }

    private void ClickThrough(PointerEvent data)
    {
        // Over a copy, since an action may add and remove buttons.
        foreach (var button in penetrateBtnActionDic?.Keys.ToArray() ?? [])
        {
            if (Covers(button, data))
                penetrateBtnActionDic?.GetValueOrDefault(button)?.Invoke();
        }
    }

    private string RefreshOutput() => m_OutputText = GetOutputText(outputSource = Value);

    /// <summary>The signal of a click, with the link's name and the box that was hit.</summary>
    public class HrefClickEvent : Signal<string, Rect>;
}
