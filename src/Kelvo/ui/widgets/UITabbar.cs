namespace Engine;

/// <summary>A row of buttons of which one is current, and so cannot be pressed. Tabs are numbered from 1.</summary>
public class UITabbar : ScriptComponent
{
    /// <summary>Returns false to refuse the change to a tab.</summary>
    public delegate bool CheckCanTab(int index);

    /// <summary>The buttons. Those after the first empty slot do not count.</summary>
    public Button?[]? tabs;

    /// <summary>For each button's child "Text": while it can be chosen, and while it is current.</summary>
    public Color[]? textColors;

    public SceneObject? content;

    private int curIndex = -1;
    private int btnCount;
    private Action<int>? listener;
    private CheckCanTab? checkListener;

    public void AddListener(Action<int>? listener0) => listener = listener0;

    public void AddCheckListener(CheckCanTab? listener0) => checkListener = listener0;

    /// <summary>Counts the buttons and takes their clicks over. The current tab stays.</summary>
    public void Init()
    {
        btnCount = 0;
        foreach (var tab in tabs ?? [])
        {
            if (!tab.Exists())
                break;
            int number = ++btnCount;
            tab.Clicked.RemoveAllListeners();
            UpdateTextColor(tab);
            tab.Clicked.AddListener(() => ShowTab(number));
        }
    }

    public void ShowTab(int index0)
    {
        if (GetButton(index0) is not { } tab || index0 == GetCurIndex() || checkListener?.Invoke(index0) == false)
            return;
        if (GetButton(GetCurIndex()) is { } previous)
        {
            previous.Interactable = true;
            UpdateTextColor(previous);
        }
        curIndex = index0 - 1;
        tab.Interactable = false;
        listener?.Invoke(index0);
        UpdateTextColor(tab);
    }

    public Button? GetButton(int index0) => index0 <= btnCount ? tabs?.ElementAtOrDefault(index0 - 1).OrNull() : null;

    public int GetButtonCount() => btnCount;

    /// <param name="index">A slot, counted from 0; negative for the first empty one.</param>
    public void AddButton(Button? btn, int index)
    {
        if (!btn.Exists() || tabs is null || index >= tabs.Length)
            return;
        int slot = index >= 0 ? index : Array.FindIndex(tabs, tab => !tab.Exists());
        if (slot >= 0)
            tabs[slot] = btn;
        Init();
    }

    /// <summary>The number of the current tab; 0 when there is none.</summary>
    public int GetCurIndex() => curIndex + 1;

    public SceneObject? GetContent() => content;

    public void SetTextColors(Color[]? textColors) => this.textColors = textColors;

    protected override void OnCreate() => Init();

    private void UpdateTextColor(Button tab)
    {
        if (textColors is [_, ..] && tab.OrNull()?.Transform.Find("Text")?.GetComponent<Text>() is { } label)
            label.Color = textColors[tab.Interactable ? 0 : 1];
    }
}
