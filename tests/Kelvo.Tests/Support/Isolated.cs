using System.Reflection;
using System.Runtime.Loader;

namespace Kelvo.Tests;

/// <summary>
/// Runs C# against a fresh copy of the engine and the game, for a test that needs their process-wide state and cannot
/// be written in Lua. Frames pass through <see cref="FrameLoop.Step"/>.
/// </summary>
internal sealed class Isolated() : AssemblyLoadContext("isolated")
{
    /// <param name="body">It runs in the copy, so it cannot capture anything.</param>
    public static void Run(Action body)
    {
        var tests = new Isolated().LoadFromAssemblyPath(typeof(Isolated).Assembly.Location);
        var start = tests.ManifestModule.ResolveMethod(((Delegate)Start).Method.MetadataToken)!;
        var method = tests.ManifestModule.ResolveMethod(body.Method.MetadataToken)!;
        // The folder comes from this run's own scratch, which goes when the run ends; the copy would make another.
        object[] arguments = [method, TestFiles.NewFolder()];
        start.Invoke(null, BindingFlags.DoNotWrapExceptions, binder: null, arguments, culture: null);
    }

    protected override Assembly? Load(AssemblyName name) =>
        name.Name is { } ours && (ours.Contains("Kelvo") || ours.StartsWith("Tembra", StringComparison.Ordinal))
            ? LoadFromAssemblyPath(Path.Join(AppContext.BaseDirectory, ours + ".dll"))
            : null;

    private static void Start(MethodInfo body, string folder)
    {
        Application.Configure(new PlayerSettings(), folder + "/package", folder + "/data", PlatformKind.Windows);
        object? target = body.IsStatic ? null : Activator.CreateInstance(body.DeclaringType!, nonPublic: true);
        body.Invoke(target, BindingFlags.DoNotWrapExceptions, binder: null, parameters: null, culture: null);
    }
}
