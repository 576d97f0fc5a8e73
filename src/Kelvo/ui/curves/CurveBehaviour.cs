using static Engine.CurveData;

namespace Engine;

/// <summary>
/// Scales, moves and fades an element by curves, as for damage numbers. Each frame adds only the change since the
/// last, so others may move the element at the same time.
/// </summary>
public class CurveBehaviour : ScriptComponent
{
    private const int FramesToAFade = 3;

    private UiRect? thisTf;
    private Graphic? graphic;
    private CanvasGroup? canvas;
    private Action? completeAction;
    private bool isPlaying, reversalX;
    private float playedTime;
    private float oldValueScale, oldValuePosition_x, oldValuePosition_y, oldValue_alpha;

    [Stored] public List<CurveData>? curveList { get; set; } = [];

    /// <summary>The seconds that every curve takes.</summary>
    [Stored] public float totalTime { get; set; } = 1;

    /// <summary>Whether a play that starts left of the origin is mirrored.</summary>
    [Stored] public bool needReversalX { get; set; }

    /// <summary>Added to the position that a play starts at.</summary>
    [Stored] public Vector3 preOffset { get; set; }

    private float Side => needReversalX && reversalX ? -1 : 1;

    /// <summary>Called by the script reflector once it has set the properties, which need no preparing.</summary>
    public void ReflectInit() { }

    public void AddCompleteListener(Action? action) => completeAction = action;

    /// <summary>Starts from a local position.</summary>
    public void Play(float x, float y, float z)
    {
        oldValueScale = oldValuePosition_x = oldValuePosition_y = playedTime = 0;
        oldValue_alpha = 1;
        (isPlaying, reversalX) = (true, x < 0);
        (Transform as UiRect)?.LocalPosition = new Vector3(x + preOffset.x * Side, y + preOffset.y, z + preOffset.z);
    }

    protected override void OnCreate()
    {
        thisTf = Transform as UiRect ?? throw new InvalidOperationException($"'{Name}' has no UI rectangle to move.");
        graphic = GetComponent<Graphic>();
        canvas = GetComponent<CanvasGroup>();
    }

    protected override void OnUpdate()
    {
        if (!isPlaying || thisTf is null)
            return;
        playedTime += Time.DeltaTime;
        bool isComplete = true;
        for (int i = 0; i < curveList?.Count; i++)
        {
            var curve = curveList[i];
            curve.SetTotalTime(totalTime);
            if (curve.IsComplete(playedTime) || !curve.IsStarted(playedTime))
                continue;
            isComplete = false;
            Apply(curve, thisTf);
        }
        if (isComplete)
            Complete();
    }

    /// <summary>Remembers a channel's value, and gives how much it has changed.</summary>
    private static float Advance(ref float old, float value)
    {
        (float change, old) = (value - old, value);
        return change;
    }

    private void Apply(CurveData curve, UiRect rect)
    {
        float value = curve.Evaluate(playedTime), amplified = value * curve.GetMaxValue();
        switch (curve.type)
        {
            case CurveControlType.scale:
                var scale = rect.LocalScale + Vector3.One * Advance(ref oldValueScale, amplified);
                rect.LocalScale = scale.x < 0 || scale.y < 0 || scale.z < 0 ? Vector3.Zero : scale;
                break;
            case CurveControlType.position_x:
                rect.AnchoredPosition += Vector2.Right * Advance(ref oldValuePosition_x, amplified * Side);
                break;
            case CurveControlType.position_y:
                rect.AnchoredPosition += Vector2.Up * Advance(ref oldValuePosition_y, amplified);
                break;
            case CurveControlType.alpha when Time.FrameCount % FramesToAFade == 0:
                Fade(Advance(ref oldValue_alpha, Maths.Clamp01(value)));
                break;
        }
    }

    private void Fade(float change)
    {
        graphic.OrNull()?.Color += new Color(0, 0, 0, change);
        canvas.OrNull()?.Alpha += change;
    }

    private void Complete()
    {
        isPlaying = false;
        canvas.OrNull()?.Alpha = 1;
        completeAction?.Invoke();
    }
}
