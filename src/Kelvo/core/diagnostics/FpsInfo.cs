namespace Engine;

/// <summary>Shows the frame rate at the top of the screen.</summary>
public class FpsInfo : ScriptComponent
{
    public static string FpsFormation = "Fps : {0}";

    private readonly LabelStyle style = new() { FontSize = 15, Style = FontStyle.Bold };
    private Rect rect;
    private int shownFps = -1;
    private string label = "";

    protected override void OnStart() => rect = new Rect(Screen.Width / 2 - 100, 10, 100, 100);

    protected override void OnLateUpdate()
    {
        int fps = ProfileManager.Instance.GetFps();
        if (fps != shownFps)
            (shownFps, label) = (fps, string.Format(FpsFormation, fps));
        ScreenLabels.Draw(rect, label, style);
    }
}
