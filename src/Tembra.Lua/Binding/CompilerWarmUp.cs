using System.Reflection;
using static System.Linq.Expressions.Expression;

namespace Tembra.Lua;

/// <summary>
/// Compiles, on a pool thread and once a process, members of the kinds that a start meets, and throws them away; and
/// finds the extension methods, which the first look-up of an instance method needs. The first compiling of a thunk or
/// a callback costs tens of milliseconds, which would otherwise fall on the first script.
/// </summary>
internal static class CompilerWarmUp
{
    private static int begun;

    public static void Begin(TypeCatalog catalog)
    {
        if (Interlocked.Exchange(ref begun, 1) == 0)
            ThreadPool.UnsafeQueueUserWorkItem(_ => Run(catalog), null);
    }

    private static void Run(TypeCatalog catalog)
    {
        // A fault here costs nothing but time: the members that scripts use are compiled when they are used.
        try
        {
            var call = typeof(Samples).GetMethod(nameof(Samples.Call))!;
            ThunkCompiler.Compile([.. call.GetParameters().Select(BoundParameter.Of)], values => Call(call, values));

            var read = typeof(Samples).GetProperty(nameof(Samples.Place))!;
            ThunkCompiler.Compile(
                [BoundParameter.Self(typeof(Samples))], values => Property(values[0], read), ArgumentLayout.Index);

            Callbacks.Prepare(typeof(Action<int>));
            _ = catalog.ExtensionMethods("").Any();
        }
        catch (Exception)
        {
        }
    }

    private sealed class Samples
    {
        public Vector3 Place { get; set; }

        public static int Call(int count, float share, string name, bool flag, Vector3 place, object? any, int spare = 0) =>
            count;
    }
}
