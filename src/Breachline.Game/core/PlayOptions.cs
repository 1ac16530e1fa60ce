using Breachline.Engine;

namespace Breachline.Game;

/// <summary>How this run was asked to play, for the scenes to read: set once at boot.</summary>
public sealed class PlayOptions : EngineSystem
{
    public PlayOptions(bool devKeys, bool touch)
    {
        DevKeys = devKeys;
        Touch = touch;
    }

    /// <summary>Development keys act; without it they would clash with ordinary play keys.</summary>
    public bool DevKeys { get; }

    /// <summary>The mouse is a finger on the on-screen controls from the start.</summary>
    public bool Touch { get; }
}
