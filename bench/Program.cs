using System.Diagnostics;
using Kelvo.Bench;

if (args is [StartUp.BareWindowArgument])
    return StartUp.ShowBareWindow();

var benchmarks = typeof(Benchmark).Assembly.GetTypes()
    .Where(type => type.IsSubclassOf(typeof(Benchmark)) && !type.IsAbstract)
    .Select(type => (Benchmark)Activator.CreateInstance(type)!)
    .OrderBy(benchmark => benchmark.Name)
    .ToList();

if (args is [])
    return benchmarks.Count(benchmark => !RunApart(benchmark)) == 0 ? 0 : 1;

if (benchmarks.Find(benchmark => benchmark.Name == args[0]) is not { } chosen)
{
    Console.Error.WriteLine(
        $"There is no benchmark '{args[0]}'. Try: {string.Join(' ', benchmarks.Select(b => b.Name))}");
    return 2;
}

foreach (var figure in chosen.Run())
    Console.WriteLine(figure.Line(chosen.Name));
return 0;

static bool RunApart(Benchmark benchmark)
{
    using var process = Process.Start(Environment.ProcessPath!, [benchmark.Name]);
    process.WaitForExit();
    return process.ExitCode == 0;
}
