namespace Breachline.Desktop.Tests.Support;

/// <summary>
/// Window tests that run on their own: two xvfb-run -a starting at the same moment can pick
/// the same display number, and then one of them fails for nothing to do with the game.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
