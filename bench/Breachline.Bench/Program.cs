/*
 * Runs the benchmarks named on the command line, or all of them when none is named, and exits with
 * 0, or with 2 for an unknown name.
 */
using Breachline.Bench;

// Usage: dotnet run -c Release --project bench/Breachline.Bench -- [name ...|all]
var benchmarks = new (string Name, Action Run)[]
{
    ("animation", AnimationBenchmark.Run),
    ("engine", EngineStepBenchmark.Run),
    ("gunmen", GunmanBenchmark.Run),
    ("kitnpc", KitNpcBenchmark.Run),
    ("mission", MissionBenchmark.Run),
    ("navigation", NavigationBenchmark.Run),
    ("physics", PhysicsBenchmark.Run),
    ("ragdolls", RagdollBenchmark.Run),
    ("terrorists", TerroristBenchmark.Run),
    ("ui", UiBenchmark.Run),
};

var wanted = args.Length == 0 ? new[] { "all" } : args;
// Every name is checked before anything runs, so a mistyped one fails at once.
foreach (var name in wanted)
{
    if (name != "all" && Array.FindIndex(benchmarks, b => b.Name == name) < 0)
    {
        Console.Error.WriteLine($"unknown benchmark '{name}' (known: all, {string.Join(", ", benchmarks.Select(b => b.Name))})");
        return 2;
    }
}
// Walking the table keeps its order and runs a repeated name once.
foreach (var (name, run) in benchmarks)
{
    if (wanted.Contains("all") || wanted.Contains(name))
        run();
}
return 0;
