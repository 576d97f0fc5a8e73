namespace Kelvo.Bench;

/// <summary>
/// A named measurement. Every subclass is found by the runner and run in a process of its own, so it may boot the
/// application or fill the scene without tidying up.
/// </summary>
internal abstract class Benchmark
{
    public abstract string Name { get; }

    public abstract IEnumerable<Figure> Run();
}
