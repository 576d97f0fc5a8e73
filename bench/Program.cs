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
    return Report(benchmarks.SelectMany(RunApart).ToList());

if (benchmarks.Find(benchmark => benchmark.Name == args[0]) is not { } chosen)
{
    Console.Error.WriteLine(
        $"There is no benchmark '{args[0]}'. Try: {string.Join(' ', benchmarks.Select(b => b.Name))}");
    return 2;
}

var shortRows = new List<string>();
foreach (var figure in chosen.Run())
{
    Console.WriteLine(figure.Line(chosen.Name));
    if (!figure.IsMet)
        shortRows.Add($"{chosen.Name}/{figure.Detail}");
}
return Report(shortRows);

// Standard output holds the figures alone; what fell short is told again on standard error, so that it is seen.
static int Report(List<string> failures)
{
    if (failures.Count == 0)
        return 0;
    Console.Error.WriteLine($"Short of the goal: {string.Join(", ", failures)}");
    return 1;
}

/// <summary>Runs a benchmark in a process of its own, passes its lines on, and gives what fell short.</summary>
static List<string> RunApart(Benchmark benchmark)
{
    using var process = Process.Start(new ProcessStartInfo(Environment.ProcessPath!, [benchmark.Name])
    {
        RedirectStandardOutput = true,
    })!;
    var failures = new List<string>();
    while (process.StandardOutput.ReadLine() is { } line)
    {
        Console.WriteLine(line);
        if (line.EndsWith(" short", StringComparison.Ordinal))
            failures.Add(line[..line.IndexOf(' ')]);
    }
    process.WaitForExit();
    // A benchmark that ends in a failure has rows that it never printed.
    if (process.ExitCode != 0 && failures.Count == 0)
        failures.Add($"{benchmark.Name} (ended with code {process.ExitCode})");
    return failures;
}
