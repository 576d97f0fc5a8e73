namespace Engine;

/// <summary>The place and the scale of each row of the tile game's grid. Rows are numbered from 1.</summary>
public class PianoGameParam : ScriptComponent
{
    public int maxRow = 5;
    public int maxCol = 5;
    public float moveTime = 0.2f;
    public int[] posArr = [-28, -115, -206, -320, -457];
    public float[] scaleArr = [0.6f, 0.8f, 1, 1.2f, 1.5f];

    public int GetPosByIndex(int index0) => posArr[NearestRow(index0)];

    public float GetScaleByIndex(int index0) => scaleArr[NearestRow(index0)];

    private int NearestRow(int number) => Math.Max(Math.Min(number, maxRow), 1) - 1;
}
