using System.Collections;

namespace Engine;

// The splash with its progress bar, and the hand-over to the scripts.
public partial class Main
{
    private const float NominalFrameTime = 0.03f;
    private const float CoverFadePerFrame = 0.07f;
    private const int FramesBehindCover = 8;

    private Image? splash;
    private Image? progressBar;
    private Image? blackImage;
    private float progressVal;

    /// <summary>Whether the fade of <see cref="DisposeSplash"/> has begun.</summary>
    public bool closeSplash { get; private set; }

    public void SetProgress(float fillAmount)
    {
        progressVal = fillAmount;
        if (progressBar.Exists())
            progressBar.FillAmount = fillAmount;
    }

    public void SetAuditTextDes(float percent) { }

    /// <summary>
    /// Shows the splash file with that suffix; false when there is no such file, or no splash any more.
    /// </summary>
    public bool UpdateSplash(string seq) => splash.Exists() && SplashScreen.SetPicture(splash, seq);

    public void DisposeSplash() => StartRoutine(CloseSplash(0.06f));

    public IEnumerator InitSplash()
    {
        splash = FindImage("Splash/RawImage");
        progressBar = FindImage("Splash/ProgressBar");
        blackImage = FindImage("Splash/BlackImage");
        UpdateSplash("");
        SplashScreen.Reveal(splash);
        SetProgress(0);
        yield break;
    }

    /// <summary>
    /// The hand-over: fills the bar in about that time, fades the cover in, and starts the scripts behind it.
    /// </summary>
    public IEnumerator fillAmout(float time)
    {
        yield return FillBar(Math.Max(1, (int)(time / NominalFrameTime)));
        yield return FadeCoverIn();
        App.Instance.StartLua();
        Logger.LogSys("App.Instance.StartLua();");
        for (int i = 0; i < FramesBehindCover; i++)
            yield return null;
        DestroySplash();
    }

    /// <summary>Fades the splash out by so much each frame, then destroys it.</summary>
    public IEnumerator CloseSplash(float value)
    {
        closeSplash = true;
        // The hand-over may destroy the splash at any moment of the fade.
        for (float opacity = 1; opacity > 0 && splash.Exists();)
        {
            opacity = Math.Max(opacity - value, 0);
            SetOpacity(splash, opacity);
            SetOpacity(progressBar, opacity);
            yield return null;
        }
        DestroySplash();
    }

    private static void SetOpacity(Image? image, float opacity)
    {
        if (image.Exists())
            image.Color = new Color(1, 1, 1, opacity);
    }

    private Image FindImage(string path) => Transform.Find(path)?.GetComponent<Image>()
        ?? throw new InvalidOperationException($"The start-up object has no image '{path}'.");

    private IEnumerator FillBar(int frames)
    {
        float step = (1 - progressVal) / frames;
        do
        {
            SetProgress(Math.Min(progressVal + step, 1));
            yield return null;
        }
        while (progressVal < 1);
    }

    private IEnumerator FadeCoverIn()
    {
        if (blackImage.Exists())
            blackImage.Enabled = true;
        EndFirst();
        for (float opacity = 0; opacity < 1;)
        {
            opacity = Math.Min(opacity + CoverFadePerFrame, 1);
            SetOpacity(blackImage, opacity);
            yield return null;
        }
    }

    private void DestroySplash()
    {
        if (splash.Exists())
            QeRefTrack.Destroy(splash.Transform.Parent!.SceneObject);
        splash = null;
    }
}
