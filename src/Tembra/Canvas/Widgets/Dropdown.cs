namespace Tembra;

/// <summary>
/// Picks one of several strings from a list, which it puts up over everything else when it is clicked.
/// </summary>
public class Dropdown : Widget, IOnPointerClick, IOnSubmit, IOnCancel
{
    private const int ListSortingOrder = 30000;
    private const float TextInset = 8;

    private List<string> options = [];
    private SceneObject? popup;
    private int value;

    /// <summary>After changing this list in place, call <see cref="RefreshCaption"/>.</summary>
    [Stored]
    public List<string> Options
    {
        get => options;
        set
        {
            options = value ?? [];
            RefreshCaption();
        }
    }

    /// <summary>The index of the chosen option, from 0.</summary>
    [Stored]
    public int Value
    {
        get => Limit(value);
        set
        {
            int old = Value;
            SetValueWithoutNotify(value);
            if (Value != old && HasBeenCreated)
                ValueChanged.Invoke(Value);
        }
    }

    /// <summary>Shows the chosen option. The list's labels take their font, size and colour from it.</summary>
    [Stored]
    public Text? Caption
    {
        get;
        set
        {
            field = value;
            RefreshCaption();
        }
    }

    /// <summary>The list's background, drawn sliced.</summary>
    [Stored] public Sprite? ListSprite { get; set; }

    [Stored] public Color ListColor { get; set; } = Color.White;

    /// <summary>Behind the chosen option and the one under the pointer.</summary>
    [Stored] public Color HighlightColor { get; set; } = new(0.35f, 0.6f, 1, 0.45f);

    [Stored] public float ItemHeight { get; set; } = 30;

    /// <summary>A longer list scrolls.</summary>
    [Stored] public float MaxListHeight { get; set; } = 240;

    [Stored] public Signal<int> ValueChanged { get; set; } = new();

    public bool IsOpen => popup.Exists();

    public void SetValueWithoutNotify(int value)
    {
        // Content may set the value before the options.
        this.value = HasBeenCreated ? Limit(value) : value;
        RefreshCaption();
    }

    public void RefreshCaption()
    {
        if (IsActive() && Caption.Exists())
            Caption.Value = options.Count > 0 ? options[Value] : "";
    }

    public void Open()
    {
        if (IsOpen || !IsInteractable() || Canvas.Of(Transform) is not { } canvas)
            return;
        // A panel that has only just been made is not laid out yet.
        CanvasUpdates.Flush();
        var screen = canvas.Root.UiRect.BoundsIn(UiRect);
        var blocker = AddBlocker(screen);
        popup = blocker.SceneObject;
        var list = AddList(blocker, screen);
        for (int i = 0; i < options.Count; i++)
            AddItem(list.Content!, i);
        list.VerticalPosition = 1 - Value / Math.Max(1f, options.Count - 1);
    }

    public void Close()
    {
        Destroy(popup);
        popup = null;
    }

    public virtual void OnPointerClick(PointerEvent data)
    {
        if (Accepts(data))
            Open();
    }

    public virtual void OnSubmit(UiEvent data) => Open();

    public virtual void OnCancel(UiEvent data) => Close();

    protected override void OnEnable()
    {
        base.OnEnable();
        RefreshCaption();
    }

    protected override void OnDisable()
    {
        Close();
        base.OnDisable();
    }

    private int Limit(int index) => Math.Max(0, Math.Min(index, options.Count - 1));

    /// <summary>
    /// An unseen sheet over the whole screen, which keeps pointers from the rest and closes the list.
    /// </summary>
    private UiRect AddBlocker(Bounds screen)
    {
        var canvas = UiParts.Add<Canvas>("Dropdown List", UiRect);
        (canvas.OverrideSorting, canvas.SortingOrder) = (true, ListSortingOrder);
        canvas.UiRect.SetOffsets((Vector2)screen.Min - UiRect.Rect.Min, (Vector2)screen.Max - UiRect.Rect.Max);
        canvas.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        canvas.SceneObject.AddComponent<Image>().CanvasRenderer.Tint = Color.Clear;
        canvas.SceneObject.AddComponent<EventRelay>().On(UiEventKind.PointerClick).AddListener(_ => Close());
        canvas.GetComponent<EventRelay>()!.On(UiEventKind.Cancel).AddListener(_ => Close());
        return canvas.UiRect;
    }

    /// <summary>Below the dropdown, or above it when there is more room there and too little below.</summary>
    private ScrollRect AddList(UiRect blocker, Bounds screen)
    {
        var own = UiRect.Rect;
        float length = options.Count * ItemHeight, height = Math.Min(length, MaxListHeight);
        float below = own.YMin - screen.Min.y, above = screen.Max.y - own.YMax;
        var background = UiParts.Add<Image>("List", blocker);
        (background.Sprite, background.Mode, background.Color) = (ListSprite, ImageMode.Sliced, ListColor);
        background.UiRect.SetInset(RectEdge.Left, own.XMin - screen.Min.x, own.Width);
        bool opensDown = below >= Math.Min(height, above);
        background.UiRect.SetInset(RectEdge.Bottom, opensDown ? below - height : below + own.Height, height);
        background.SceneObject.AddComponent<RectMask>();

        var list = background.SceneObject.AddComponent<ScrollRect>();
        (list.Horizontal, list.Movement, list.Sensitivity) = (false, ScrollMovement.Clamped, ItemHeight);
        list.Content = UiParts.Add<UiRect>("Content", background.UiRect);
        list.Content.SetInset(RectEdge.Top, 0, length);
        return list;
    }

    private void AddItem(UiRect content, int index)
    {
        var highlight = UiParts.Add<Image>($"Item {index}", content);
        highlight.Color = HighlightColor;
        highlight.UiRect.SetInset(RectEdge.Top, index * ItemHeight, ItemHeight);
        var button = highlight.SceneObject.AddComponent<Button>();
        button.NormalTint = index == Value ? Color.White : Color.Clear;
        button.Clicked.AddListener(() =>
        {
            Close();
            Value = index;
        });

        var label = UiParts.Add<Text>("Label", highlight.UiRect);
        label.UiRect.SetOffsets(new Vector2(TextInset, 0), new Vector2(-TextInset, 0));
        (label.Value, label.Alignment, label.Wrap, label.Color) = (options[index], Alignment.Left, false, Color.Black);
        if (Caption.Exists())
            (label.Font, label.FontSize, label.Color) = (Caption.Font, Caption.FontSize, Caption.Color);
    }
}
