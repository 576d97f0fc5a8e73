using System.Diagnostics;

namespace Engine;

// Raw triangles as text, for other tools to read.
public static partial class NavMeshExport
{
    private const int CommandWaitMilliseconds = 1000;

    /// <summary>x, z and y of each corner of each triangle, each followed by a space.</summary>
    public static string ParseMesh(Mesh mesh) =>
        string.Concat(CornersOf(mesh).Select(corner => string.Create(Invariant, $"{corner.x} {corner.z} {corner.y} ")));

    public static void ExportNavmesh(Mesh mesh, string filename) => File.WriteAllText(filename, ParseMesh(mesh));

    /// <summary>Writes the world x and z of each corner of the child "_NavMesh", and destroys the object.</summary>
    public static void ExportNavData(SceneObject obj, string txtPath)
    {
        var mesh = obj.Transform.Find("_NavMesh")?.GetComponent<MeshFilter>()?.SharedMesh
            ?? throw new ArgumentException($"'{obj.Name}' has no child \"_NavMesh\" with a mesh.");
        try
        {
            var corners = CornersOf(mesh).Select(obj.Transform.TransformPoint)
                .Select(corner => string.Create(Invariant, $"{corner.x} {corner.z} "));
            File.WriteAllText(txtPath, string.Concat(corners));
        }
        finally
        {
            EngineObject.DestroyImmediate(obj);
        }
    }

    public static string _VectorToLua(Vector3 vec) => string.Create(Invariant, $"{{{vec.x},{vec.y},{vec.z}}}");

    /// <summary>Starts a program, without a shell or a window, and waits up to a second for it to end.</summary>
    [NotBound]
    public static void ProcessCommand(string command, string argument)
    {
        var start = new ProcessStartInfo(command, argument) { UseShellExecute = false, CreateNoWindow = true };
        using var process = Process.Start(start);
        process?.WaitForExit(CommandWaitMilliseconds);
    }

    private static IEnumerable<Vector3> CornersOf(Mesh mesh)
    {
        var vertices = mesh.Vertices;
        return mesh.Triangles.Select(index => vertices[index]);
    }
}
