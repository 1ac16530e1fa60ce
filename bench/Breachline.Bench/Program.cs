using Breachline.Bench;

switch (args.FirstOrDefault())
{
    case "physics":
        PhysicsBenchmark.Run();
        break;
    default:
        Console.WriteLine("usage: Breachline.Bench physics");
        break;
}
