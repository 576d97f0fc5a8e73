/*
 * Checks how a scene's navigation triangles become a grid of half-unit cells, written as an info
 * text, a Lua table and a PNG. Some tests run the player's export-map command through Export, on
 * scenes packed from Game, and read the results at the paths that Exported gives. The others call
 * NavMeshExport directly, from C# or from Lua.
 */
using Engine;

namespace Kelvo.Tests.Tools;

/// <summary>The export of a scene's walkable area.</summary>
public class MapExportTests
{
    private static readonly Scenario Game = new(null)
    {
        Files =
        {
            ["content/Scene/1001.scene"] = Triangle("[-0.9, 0, 2.1], [-0.9, 5, 2.9], [-0.2, 0, 2.9]"),
            ["content/Scene/Login.scene"] = Triangle("[0, 0, 0], [0, 0, 1], [1, 0, 1]"),
            ["content/Scene/77.scene"] = """{ "objects": {} }""",
            ["pack.json"] = """{ "bundles": { "audit/scene/1001": { "delivery": "Archive" } } }""",
        },
    };

    private readonly string folder = TestFiles.NewFolder();

    [Fact]
    public void ATriangleGivesTheCellsWorkedOutByHandEvenWhereNumbersHaveADecimalComma()
    {
        Assert.Equal(0, Export("1001").ExitCode);

        // In grid units the corners are (3, 27), (3, 3) and (24, 3): the long edge passes short of the fourth cell.
        const string Value = "0.01234500017017126";
        // The header gives the origin (-2, 4) in cells, 15 by 15 pixels to a cell, 30 pixels to a
        // unit and a size of 4 by 4 cells; the marked cells follow as column, row and value. Cell
        // (1, 1) is missing because the long edge crosses x = 15 at y = 13.3, short of that cell's
        // corner at (15, 15).
        Assert.Equal(
            $"-2 4 15 15 30 4 4 0 0 {Value} 0 1 {Value} 1 0 {Value}", File.ReadAllText(Exported("1001", "info")));
        // originY is the header's second number plus its height in cells: 4 + 4 = 8.
        Assert.Equal(
            "return {\n   map_id = 1001,\n   originX = -2,\n   originY = 8,\n   widthPerPixel = 15,\n"
            + "   heightPerPixel = 15,\n   meterPerPixel = 30,\n   maxX = 4,\n   maxY = 4,\n}",
            File.ReadAllText(Exported("1001", "lua")));

        // A PNG has 8 bytes of signature, 8 of chunk length and type, 8 of size and 1 of bit depth
        // before its colour type.
        const int ColourTypeOffset = 25, Rgb = 2;
        Assert.Equal(Rgb, File.ReadAllBytes(Exported("1001", "png"))[ColourTypeOffset]);
        var image = new Screenshot(Exported("1001", "png"));
        Assert.Equal((60, 60, 3 * 15 * 15), (image.Width, image.Height, image.Count(pixel => pixel.g > 0.5f)));
        // Grid row 0 fills the pixel rows 45 to 59, so 44 already lies in the unmarked cell (1,
        // 1).
        Assert.True(image.Pixel(29, 59).g > 0.5f && image.Pixel(29, 44).g < 0.5f);
    }

    /// <summary>
    /// The left edge is at -4, so x = -3.5 falls on column 1, and z counts down from 3, so z = 1
    /// gives (3 - 1) * 2 = 4. ParseMesh writes corners in index order as x, z, y. ExportNavData
    /// leaves out the height, adds the root's position (6 + 10 = 16) and destroys the root.
    /// </summary>
    [Fact]
    public void ScriptsConvertPositionsAndLoadTheConfiguration() => new Scenario($$"""
        local Export, V = Engine.NavMeshExport, Tembra.Vector3
        Tembra.Scenes.Load("Yard")
        Export.parseMeshDataEditor()
        expect_equal({ Export._originX, Export._totalX }, { -8, 26 })
        expect_near(Export.transformPos3DTo2D(V(-3.5, 0, 1)), Tembra.Vector2(1, 4))

        expect_equal(Export.output_lua_config("-8.5 2 15 15 30 26 8", 7, "7", [[{{folder}}]]), 0)
        local map = dofile([[{{folder}}/7.lua]])
        expect_equal({ map.map_id, map.originX, map.originY }, { 7, -8.5, 10 })

        local root, child, mesh = Tembra.SceneObject(), Tembra.SceneObject("_NavMesh"), Tembra.Mesh()
        mesh.Vertices = { V(0, 1, 2), V(3, 4, 5), V(6, 7, 8.5) }
        mesh.Triangles = { 2, 1, 0 }
        expect_equal(Export.ParseMesh(mesh), "6 8.5 7 3 5 4 0 2 1 ")
        child:AddComponent(Tembra.MeshFilter).SharedMesh = mesh
        child.Transform.Parent, root.Transform.Position = root.Transform, V(10, 0, 0)
        Export.ExportNavData(root, [[{{folder}}/raw.txt]])
        expect_equal({ io.lines([[{{folder}}/raw.txt]])(), root.IsDestroyed }, { "16 8.5 13 5 10 2 ", true })
        """)
    {
        Files = { ["content/Scene/Yard.scene"] = Triangle("[-3.2, 0, 0], [0, 0, 3], [7.9, 0, 0]") },
        Settings = { ["scenes"] = new[] { "Start", "Loading", "Yard" } },
    }.Run();

    [Theory]
    [InlineData("404", "has no scene '404'")]
    [InlineData("Login", "scene name must be integer:0")]
    [InlineData("77", "has no navigation mesh")]
    public void ABadSceneFailsAndLeavesAnEarlierExportAlone(string scene, string message)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Exported(scene, "info"))!);
        File.WriteAllText(Exported(scene, "info"), "old");

        var (exitCode, output) = Export(scene);

        Assert.NotEqual(0, exitCode);
        Assert.Contains(message, output);
        // Single also fails if the command left a picture or a Lua table behind before it gave up.
        string only = Assert.Single(Directory.GetFiles(Path.Join(folder, "Assets"), "*", SearchOption.AllDirectories));
        Assert.Equal("old", File.ReadAllText(only));
    }

    /// <summary>
    /// Corners are given as x, z, height, and scaled by 30 from the top at z = 2: the tiny triangle
    /// lies around (7.5, 7.5), inside cell (0, 0), and the flat one runs from x = 3 to 33 through
    /// three cells. The last argument of PointInTriangle2D is the point; 0.0001 beyond an edge
    /// still counts as inside.
    /// </summary>
    [Fact]
    public void ATinyTriangleAndOneWithoutAreaMarkOnlyTheCellsThatTheirEdgesMeet()
    {
        Assert.Equal([(0, 0)], Cells(0.24, 1.76, 0, 0.25, 1.76, 0, 0.25, 1.75, 0));
        Assert.Equal([(0, 0), (1, 0), (2, 0)], Cells(0.1, 1.8, 0, 0.6, 1.8, 0, 1.1, 1.8, 0));
        Assert.False(NavMeshExport.PointInTriangle2D(new(0, 0), new(1, 1), new(2, 2), new(1, 1)));
        Assert.True(NavMeshExport.PointInTriangle2D(new(0, 0), new(3, 0), new(0, 3), new(1, 2.0001f)));
    }

    [Theory]
    [InlineData("1 2 3 4 5 6")]
    [InlineData("1 2 3 x 5 6 7")]
    public void ABadHeaderGivesNoConfiguration(string header)
    {
        Assert.Equal(-1, NavMeshExport.output_lua_config(header, 1, "1", folder));
        Assert.Empty(Directory.GetFiles(folder));
    }

    /// <summary>
    /// The grid comes back as columns of rows, so the outer index is x and the inner one y.
    /// </summary>
    private static IEnumerable<(int, int)> Cells(params List<double> corners) =>
        NavMeshExport.drawTextureData(ref corners, 0, 2, 15, 15, 30, out _, out _)
            .SelectMany((cells, column) => cells.Index()
                .Where(cell => cell.Item > 0).Select(cell => (column, cell.Index)));

    private static string Triangle(string corners) =>
        $$"""{ "objects": { "Ground": { "NavSurface": { "vertices": [{{corners}}], "triangles": [0, 1, 2] } } } }""";

    private string Exported(string scene, string extension) =>
        Path.Join(folder, "Assets/ExportAssets/MapExport", scene, $"{scene}.{extension}");

    // Started from a folder of its own, which must stay empty: the files go where the command says.
    private (int ExitCode, string Output) Export(string scene)
    {
        string elsewhere = TestFiles.NewFolder();
        var outcome = PlayerCommand.Run(
            elsewhere, "export-map", scene, "--out", folder, "--package", Path.Join(TestGame.Pack(Game), "package"),
            "--data", "data");
        // The relative "data" folder is the one thing that may appear where the command was
        // started.
        Assert.Equal(["data"], Directory.GetFileSystemEntries(elsewhere).Select(Path.GetFileName));
        return outcome;
    }
}
