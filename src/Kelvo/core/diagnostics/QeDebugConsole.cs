using System.Text;

namespace Engine;

/// <summary>
/// An on-screen console for developers: a scrolling window of coloured lines, a single line, and a button that switches
/// between the two and nothing. Its look is the built-in template "_DebugConsole".
/// </summary>
public class QeDebugConsole : ScriptComponent
{
    public static bool NORMAL_ENABLE = true;
    public static bool WARNING_ENABLE = true;
    public static bool ERROR_ENABLE = true;
    public static bool SYS_ENABLE = true;
    public static bool COLOR_ENABLE = true;
    public static QeDebugConsole? ms_kSig;

    private const string TemplateName = "_DebugConsole";
    private const int SortingOrder = 9900;
    private const int MostCharacters = 5000;
    private const int ShowWindow = 1, ShowSingleLine = 2, ShowStates = 3;

    private readonly StringBuilder m_kTmpSB = new();
    private RawImage? m_kInfoWnd;
    private Text? m_kText;
    private Scrollbar? m_kScrollBar;
    private bool m_bNeedRefreshScrollBarPos = true;
    private SceneObject? m_kSingleTextBK;
    private Text? m_kSingleText;
    private int m_iShowState;

    /// <summary>Whether each new line scrolls the window to its end.</summary>
    public bool needRefreshScrollBarPos
    {
        get => m_bNeedRefreshScrollBarPos;
        set => m_bNeedRefreshScrollBarPos = value;
    }

    public static void Initialize()
    {
        if (ms_kSig.Exists())
            return;
        var console = Template.Copy(AssetStore.LoadResource<SceneObject>(TemplateName)
            ?? throw new InvalidOperationException($"The package has no built-in template '{TemplateName}'."));
        console.KeepAcrossScenes();
        console.AddComponent<QeDebugConsole>();
    }

    public void OnSwitch()
    {
        if (!m_kInfoWnd.Exists() || !m_kSingleTextBK.Exists())
            return;
        m_iShowState = (m_iShowState + 1) % ShowStates;
        m_kInfoWnd.SceneObject.SetActive(m_iShowState == ShowWindow);
        m_kSingleTextBK.SetActive(m_iShowState == ShowSingleLine);
    }

    public void TextOutNormal(string strText) => Append(NORMAL_ENABLE, strText, "#FFFFFF");
    public void TextOutWarning(string strText) => Append(WARNING_ENABLE, strText, "#FFFF00");
    public void TextOutError(string strText) => Append(ERROR_ENABLE, strText, "#FF0000");
    public void TextOutSys(string strText) => Append(SYS_ENABLE, strText, "#10FF40");
    public void TextOutColor(string strText, string strColor) => Append(COLOR_ENABLE, strText, strColor);
    public void TextOutSingle(string strText) => m_kSingleText?.Value = strText;

    protected override void OnCreate()
    {
        if (ms_kSig.Exists())
        {
            Logger.LogError("This is a singlon: " + this);
            return;
        }
        ms_kSig = this;
        SceneObject.GetOrAddComponent<Canvas>().SortingOrder = SortingOrder;
        SetUpWindow();
        QeNodeTraveler.FindFirstComponentByName<Button>(Transform, "Switch")?.Clicked.AddListener(OnSwitch);
        m_kSingleTextBK = QeNodeTraveler.FindFirstNodeByName(Transform, "st_bk")?.SceneObject;
        m_kSingleTextBK?.SetActive(false);
        m_kSingleText = m_kSingleTextBK?.Transform.GetChild(0).GetComponent<Text>();
        TextOutSingle("");
    }

    private void SetUpWindow()
    {
        m_kInfoWnd = QeNodeTraveler.FindFirstComponentByName<RawImage>(Transform, "InfoWnd");
        m_kInfoWnd?.SceneObject.SetActive(true);

        m_kScrollBar = QeNodeTraveler.FindFirstComponentByName<Scrollbar>(m_kInfoWnd?.Transform, "Scrollbar");
        m_kScrollBar?.Size = 0.3f;
        m_kScrollBar?.Value = 1;
        m_kScrollBar?.SceneObject.AddComponent<QeForDebugConsoleScrollbar>();

        m_kText = QeNodeTraveler.FindFirstComponentByName<Text>(m_kInfoWnd?.Transform, "InfoText");
        m_kText?.RichText = true;
        m_kText?.Value = "";
    }

    private void Append(bool isEnabled, string text, string colour)
    {
        if (!isEnabled)
            return;
        m_kTmpSB.Append($"<color={colour}>{text}</color>\n");
        DropOldestLines();
        m_kText?.Value = m_kTmpSB.ToString();
        if (m_bNeedRefreshScrollBarPos)
            m_kScrollBar?.Value = 0;
    }

    // Whole lines, so that no colour tag is cut in two. The buffer always ends with a line end.
    private void DropOldestLines()
    {
        int cut = m_kTmpSB.Length - MostCharacters;
        if (cut > 0)
            m_kTmpSB.Remove(0, m_kTmpSB.ToString().IndexOf('\n', cut) + 1);
    }
}
