namespace Engine;

/// <summary>One curve of a curve behaviour. It lives in this module because the script reflector stores it.</summary>
public class CurveData
{
    /// <summary>What a curve drives. The numbered kinds drive nothing, and only keep the play going.</summary>
    public enum CurveControlType
    {
        scale,
        position_x,
        position_y,
        alpha,
        curveType1,
        curveType2,
        curveType3,
        curveType4,
        curveType5,
    }

    public CurveControlType type;
    public Curve cure = new();

    /// <summary>The amplitude, by which the curve's values are multiplied.</summary>
    public int max_value;

    /// <summary>How far the amplitude may stray, up or down.</summary>
    public int random_value;

    /// <summary>The seconds onto which the curve's own time is stretched.</summary>
    public float totalTime = 1;

    /// <summary>How far the amplitude strays. It is drawn once; 0 counts as not drawn yet.</summary>
    public int random_ret;

    // For the scripts' own use.
    public string exData = "";
    public int exInt;

    private float _startTime = -1, _endTime = -1;

    public float startTime => KeyTime(ref _startTime, 0);

    public float endTime => KeyTime(ref _endTime, ^1);

    public void SetTotalTime(float time) => totalTime = time;

    /// <summary>From seconds played to the curve's own time.</summary>
    public float ConvertTime(float time) => endTime * time / totalTime;

    public float Evaluate(float time) => cure.Evaluate(ConvertTime(time));

    public bool IsStarted(float currentTime) => startTime <= ConvertTime(currentTime);

    public bool IsComplete(float currentTime) =>
        cure.WrapAfter != CurveWrap.Loop && cure.WrapBefore != CurveWrap.PingPong
        && endTime <= ConvertTime(currentTime);

    public int GetMaxValue()
    {
        if (random_value > 0 && random_ret == 0)
            random_ret = RandomSource.Shared.Range(-random_value, random_value);
        return max_value + random_ret;
    }

    private float KeyTime(ref float cached, Index key) =>
        cached > -1 ? cached : cure.Count == 0 ? 0 : cached = cure.Keys[key].Time;
}
