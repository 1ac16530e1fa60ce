using Breachline.Bench;

// Usage: dotnet run -c Release --project bench/Breachline.Bench -- [engine|navigation|all]
var which = args.Length > 0 ? args[0] : "all";
var ran = false;
if (which is "engine" or "all")
{
    EngineStepBenchmark.Run();
    ran = true;
}
if (which is "navigation" or "all")
{
    NavigationBenchmark.Run();
    ran = true;
}
if (!ran)
{
    Console.Error.WriteLine($"unknown benchmark '{which}'");
    return 2;
}
return 0;
