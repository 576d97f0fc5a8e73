namespace Engine;

// Which cells the triangles cover.
public static partial class NavMeshExport
{
    private const double Uncovered = -1e8;

    // The grid is flat, and this stands for its height of 0. Readers of the cell table know it in this very form.
    private const double Covered = 0.012345f;

    /// <summary>
    /// Takes the corners in <paramref name="v"/> to grid units, and gives the grid and its size in cells.
    /// <paramref name="drawY"/> is the far edge of the map; <paramref name="drawX"/> is not used.
    /// </summary>
    public static List<List<double>> drawTextureData(
        ref List<double> v, double drawX, double drawY, int widthPerPixel, int heightPerPixel, int meterPerPixel,
        out int tmpMaxX, out int tmpMaxY)
    {
        for (int i = 0; i + 2 < v.Count; i += 3)
            (v[i], v[i + 1]) = (meterPerPixel * v[i], meterPerPixel * drawY - meterPerPixel * v[i + 1]);

        List<List<double>> grid = [];
        tmpMaxX = tmpMaxY = _gridPerMeter;
        foreach (double[] triangle in v.Chunk(9))
        {
            var (lastColumn, lastRow) = Cover(grid, triangle, widthPerPixel, heightPerPixel);
            tmpMaxX = Math.Max(tmpMaxX, lastColumn + _gridPerMeter);
            tmpMaxY = Math.Max(tmpMaxY, lastRow + _gridPerMeter);
        }
        return grid;
    }

    /// <summary>The edges count as inside. A triangle without area holds no point.</summary>
    public static bool PointInTriangle(Vector3 A, Vector3 B, Vector3 C, Vector3 P)
    {
        Vector3 e = C - A, f = B - A, g = P - A;
        double ee = Vector3.Dot(e, e), ef = Vector3.Dot(e, f), eg = Vector3.Dot(e, g);
        double ff = Vector3.Dot(f, f), fg = Vector3.Dot(f, g);
        double spread = ee * ff - ef * ef;
        if (spread <= 0 || Vector3.Cross(e, f).LengthSquared == 0)
            return false;
        double k = 1 / spread, u = (ff * eg - ef * fg) * k, v = (ee * fg - ef * eg) * k;
        return u is >= 0 and <= 1 && v is >= 0 and <= 1 && Math.Round((decimal)(u + v), 4) <= 1;
    }

    public static bool PointInTriangle2D(Vector2 A, Vector2 B, Vector2 C, Vector2 P) => PointInTriangle(A, B, C, P);

    /// <summary>Whether the segment that runs from the origin by the whole of the direction meets the box.</summary>
    public static bool BoundInterect(Bounds bounds, Vector3 origin, Vector3 direction) =>
        bounds.RayCast(new(origin, direction), out float distance)
        && (distance <= 0 || direction.LengthSquared >= distance * distance);

    private static (int LastColumn, int LastRow) Cover(List<List<double>> grid, double[] t, int width, int height)
    {
        var (firstColumn, lastColumn) = CellRange([t[0], t[3], t[6]], width);
        var (firstRow, lastRow) = CellRange([t[1], t[4], t[7]], height);
        Vector3 a = new((float)t[0], (float)t[1]), b = new((float)t[3], (float)t[4]), c = new((float)t[6], (float)t[7]);

        while (grid.Count < lastColumn + 2)
            grid.Add([]);
        for (int column = firstColumn; column <= lastColumn; column++)
        {
            var cells = grid[column];
            while (cells.Count < lastRow + 2)
                cells.Add(Uncovered);
            for (int row = firstRow; row <= lastRow; row++)
            {
                if (Touches(a, b, c, column * width, row * height, width, height))
                    cells[row] = Covered;
            }
        }
        return (lastColumn, lastRow);
    }

    private static (int First, int Last) CellRange(double[] places, int size) =>
        (Math.Max((int)Math.Floor(places.Min() / size), 0), (int)Math.Ceiling(places.Max() / size));

    private static bool Touches(Vector3 a, Vector3 b, Vector3 c, int x, int y, int width, int height)
    {
        // The halves are whole numbers, which shifts the box of an odd cell by half a unit. Existing maps have that.
        var box = new Bounds(new(x + width / 2, y + height / 2), new(width, height, 1));
        return BoundInterect(box, a, b - a) || BoundInterect(box, b, c - b) || BoundInterect(box, c, a - c)
            || Holds(x, y) || Holds(x + width, y) || Holds(x + width, y + height) || Holds(x, y + height);

        bool Holds(int cornerX, int cornerY) => PointInTriangle(a, b, c, new(cornerX, cornerY));
    }

    private static IEnumerable<(int Column, int Row)> WalkableCells(List<List<double>> grid) =>
        from column in Enumerable.Range(0, grid.Count)
        from row in Enumerable.Range(0, grid[column].Count)
        where grid[column][row] != Uncovered
        select (column, row);
}
