using Breachline.Bench;

if (args.Length > 0 && args[0] == "animation")
{
    AnimationBenchmark.Run();
    return;
}
Console.WriteLine("bench");
