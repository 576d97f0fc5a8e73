/*
 * Blends slopes from the four corners of the unit cell around a point, first along x, then along
 * y. Scrambled bits of a corner's column and row choose the signs of its slope.
 */
namespace Tembra;

/// <summary>Smooth, repeatable noise.</summary>
public static class Noise
{
    /// <summary>Gradient noise from 0 to 1, which is 0.5 wherever both coordinates are whole.</summary>
    public static float Sample(float x, float y)
    {
        int column = Maths.FloorToInt(x), row = Maths.FloorToInt(y);
        float u = x - column, v = y - row;
        float below = Blend(Slope(column, row, u, v), Slope(column + 1, row, u - 1, v), u);
        float above = Blend(Slope(column, row + 1, u, v - 1), Slope(column + 1, row + 1, u - 1, v - 1), u);
        return 0.5f + 0.5f * Blend(below, above, v);
    }

    /// <summary>
    /// This weight has zero slope at t = 0 and t = 1, so neighbouring cells join without a crease.
    /// </summary>
    private static float Blend(float a, float b, float t) => a + (b - a) * t * t * t * (t * (t * 6 - 15) + 10);

    private static float Slope(int column, int row, float u, float v)
    {
        // Casting to uint first keeps a negative row from sign-extending over the column's upper
        // half.
        uint bits = RandomSource.Scramble((ulong)(uint)column << 32 | (uint)row);
        return ((bits & 1) == 0 ? u : -u) + ((bits & 2) == 0 ? v : -v);
    }
}
