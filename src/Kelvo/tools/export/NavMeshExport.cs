using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// Turns the navigation mesh into map data: an image of the walkable cells, a table of them, and a Lua configuration.
/// A grid is a list of columns, and its rows count from the far edge of the map.
/// </summary>
public static partial class NavMeshExport
{
    /// <summary>Grid units to a metre.</summary>
    public static int _meterPerPixel = 30;

    /// <summary>A cell's size in grid units, and in pixels of the image.</summary>
    public static int _widthPerPixel = 15, _heightPerPixel = 15;

    /// <summary>The margin, in cells.</summary>
    public static int _gridPerMeter = 2;

    public static bool _writeFile = true;

    /// <summary>Whether <see cref="parseMeshDataEditor"/> has worked out a grid.</summary>
    public static bool _exported;

    /// <summary>The origin of the last grid, in cells.</summary>
    public static float _originX = -1, _originY = -1;

    /// <summary>The extent of the last grid, in cells.</summary>
    public static int _totalX = -1, _totalY = -1;

    private const string ExportRoot = "Assets/ExportAssets/MapExport";

    private static string? exportFolder;

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>
    /// The folder that "Assets/ExportAssets/MapExport" lies in: the persistent folder, unless a tool names another. A
    /// relative name is made absolute at once, so that a later change of the working folder does not move the files.
    /// </summary>
    public static string ExportFolder
    {
        get => exportFolder ?? Application.PersistentDataPath;
        set => exportFolder = SafePath.Normalize(value);
    }

    private static string SceneName => Scenes.Active.Name;

    private static string SceneFolder => $"{ExportFolder}/{ExportRoot}/{SceneName}";

    /// <summary>Exports the active scene, whose name is its map id. False if there is nothing it can write.</summary>
    public static bool Export()
    {
        _writeFile = true;
        if (!int.TryParse(SceneName, Invariant, out int mapId) || mapId == 0)
        {
            Log.Error($"scene name must be integer:{mapId}");
            return false;
        }
        if (ExportPNGData(mapId, SceneTriangles()).Count == 0)
            return false;
        Log.Info($"导出完成：{SceneFolder}/{SceneName}.png");
        return true;
    }

    /// <summary>Works out the grid without writing files, for <see cref="transformPos3DTo2D"/> to go by.</summary>
    public static List<List<double>> parseMeshDataEditor()
    {
        _exported = _writeFile = false;
        var grid = ExportPNGData(0, SceneTriangles());
        _exported = grid.Count > 0;
        return grid;
    }

    /// <summary>Lists x, z and y of each corner of each triangle.</summary>
    public static void ParseMeshEx(Mesh mesh, out List<double> trianglesList) =>
        trianglesList = [.. CornersOf(mesh).SelectMany(corner => new double[] { corner.x, corner.z, corner.y })];

    /// <summary>Makes the grid and, if wanted, the three files. The list ends in grid units.</summary>
    public static List<List<double>> ExportPNGData(int mapId, List<double> trianglesList)
    {
        if (trianglesList.Count == 0)
        {
            Log.Error($"The scene '{SceneName}' has no navigation mesh to export.");
            return [];
        }
        var (left, extentX) = MoveToOrigin(trianglesList, axis: 0);
        var (near, extentZ) = MoveToOrigin(trianglesList, axis: 1);
        var grid = drawTextureData(
            ref trianglesList, extentX, extentZ, _widthPerPixel, _heightPerPixel, _meterPerPixel,
            out int columns, out int rows);

        _originX = (float)left * _meterPerPixel / _widthPerPixel;
        _originY = (float)near * _meterPerPixel / _heightPerPixel;
        _totalX = _gridPerMeter + extentX * _meterPerPixel / _widthPerPixel;
        _totalY = _gridPerMeter + extentZ * _meterPerPixel / _heightPerPixel;
        if (_writeFile)
            WriteFiles(mapId, grid, columns, rows);
        return grid;
    }

    /// <summary>Writes the configuration from a cell table's header. Gives 0, or -1 for a bad header.</summary>
    public static int output_lua_config(string map_info, int mapId, string sceneName, string out_dir)
    {
        string[] fields = map_info.Split(' ');
        float[] header = new float[7];
        if (fields.Length < header.Length)
        {
            Log.Info("生成lua_config失败,数据小于7个");
            return -1;
        }
        for (int i = 0; i < header.Length; i++)
        {
            if (float.TryParse(fields[i], NumberStyles.Float, Invariant, out header[i]) && float.IsFinite(header[i]))
                continue;
            Log.Info($"The map's header holds '{fields[i]}', which is not a number.");
            return -1;
        }
        File.WriteAllText($"{out_dir}/{sceneName}.lua", string.Create(Invariant, $$"""
            return {
               map_id = {{mapId}},
               originX = {{header[0]}},
               originY = {{header[1] + header[6]}},
               widthPerPixel = {{header[2]}},
               heightPerPixel = {{header[3]}},
               meterPerPixel = {{header[4]}},
               maxX = {{header[5]}},
               maxY = {{header[6]}},
            }
            """));
        return 0;
    }

    /// <summary>A world position in cells of the last grid.</summary>
    public static Vector2 transformPos3DTo2D(Vector3 pos3D)
    {
        if (!_exported)
            Log.Error("transform 3d to 2d pos error");
        return new(
            pos3D.x * _meterPerPixel / _widthPerPixel - _originX,
            _originY + _totalY - _gridPerMeter - pos3D.z * _meterPerPixel / _heightPerPixel);
    }

    /// <summary>A number of columns in metres.</summary>
    public static float transfromXTo3D(float x) => _widthPerPixel * x / _meterPerPixel;

    /// <summary>A number of rows in metres.</summary>
    public static float transfromZTo3D(float z) => _heightPerPixel * z / _meterPerPixel;

    private static List<double> SceneTriangles()
    {
        var (vertices, triangles, _) = Navigation.Triangulate();
        var mesh = new Mesh { Name = "_NavMesh", Vertices = vertices, Triangles = triangles };
        ParseMeshEx(mesh, out var list);
        EngineObject.DestroyImmediate(mesh);
        return list;
    }

    /// <summary>Shifts one coordinate by whole metres to start at 0, and gives its old start and its extent.</summary>
    private static (int Start, int Extent) MoveToOrigin(List<double> corners, int axis)
    {
        var values = corners.Where((_, index) => index % 3 == axis);
        int start = (int)Math.Floor(values.Min()), extent = (int)Math.Ceiling(values.Max() - start);
        for (int i = axis; i < corners.Count; i += 3)
            corners[i] -= start;
        return (start, extent);
    }

    private static void WriteFiles(int mapId, List<List<double>> grid, int columns, int rows)
    {
        byte[] image = Paint(grid, columns, rows);
        string header = string.Create(Invariant,
            $"{_originX} {_originY} {_widthPerPixel} {_heightPerPixel} {_meterPerPixel} {_totalX} {_totalY}");
        var table = new StringBuilder(header);
        foreach (var (column, row) in WalkableCells(grid))
            table.Append(Invariant, $" {column} {row} {grid[column][row]}");

        Directory.CreateDirectory(SceneFolder);
        File.WriteAllBytes($"{SceneFolder}/{SceneName}.png", image);
        output_lua_config(header, mapId, SceneName, SceneFolder);
        File.WriteAllText($"{SceneFolder}/{SceneName}.info", table.ToString());
    }

    private static byte[] Paint(List<List<double>> grid, int columns, int rows)
    {
        int width = columns * _widthPerPixel, height = rows * _heightPerPixel;
        var pixels = new Color32[width * height];
        Color32 background = new Color(0.2f, 0.2f, 0.2f), walkable = new Color(0.67f, 0.8f, 0.8f);
        Array.Fill(pixels, background);
        foreach (var (column, row) in WalkableCells(grid).Where(cell => cell.Column < columns && cell.Row < rows))
        {
            // A texture's rows count from the bottom, and the grid's from the top.
            for (int y = height - (row + 1) * _heightPerPixel; y < height - row * _heightPerPixel; y++)
                Array.Fill(pixels, walkable, y * width + column * _widthPerPixel, _widthPerPixel);
        }

        var texture = new Texture2D(width, height, TextureFormat.Rgb24);
        texture.SetPixels32(pixels);
        byte[] file = texture.EncodeToPng();
        EngineObject.DestroyImmediate(texture);
        return file;
    }
}
