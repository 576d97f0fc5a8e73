namespace Tembra.Tests;

/// <summary>Lays navigation surfaces of unit squares.</summary>
internal static class Ground
{
    /// <summary>Rows run along x, the first at z = 0. A dot is area 0, a digit that area, and '#' a hole.</summary>
    public static NavSurface Lay(string[] rows, Func<int, int, float>? height = null, params NavLink[] links)
    {
        var surface = new SceneObject("Ground").AddComponent<NavSurface>();
        var cells = rows.SelectMany((row, z) => row.Select((mark, x) => (x, z, mark)))
            .Where(cell => cell.mark != '#').ToList();
        surface.Vertices = [.. cells.SelectMany(cell => Square(cell.x, cell.z))];
        surface.Triangles = [.. Enumerable.Range(0, surface.Vertices.Length)];
        surface.Areas = [.. cells.SelectMany(cell => Enumerable.Repeat(cell.mark == '.' ? 0 : cell.mark - '0', 2))];
        surface.Links = links;
        return surface;

        // The diagonals and the windings vary, since neither may matter.
        Vector3[] Square(int x, int z)
        {
            Vector3 a = At(x, z), b = At(x + 1, z), c = At(x + 1, z + 1), d = At(x, z + 1);
            return (x * 7 + z * z) % 3 == 0 ? [a, b, c, a, d, c] : [a, d, b, b, d, c];
        }

        Vector3 At(int x, int z) => new(x, height?.Invoke(x, z) ?? 0, z);
    }
}
