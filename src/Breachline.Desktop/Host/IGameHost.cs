using Breachline.Engine;

namespace Breachline.Desktop.Host;

/// <summary>Drives an engine frame by frame until it quits, the frame budget runs out or the player leaves.</summary>
public interface IGameHost
{
    /// <summary>Returns the process exit code.</summary>
    int Run(GameEngine engine);
}
