namespace Breachline.Game;

/// <summary>
/// What a mission is doing. The game controller holds it and changes it in its operations;
/// the screens follow those operations, and the desk bindings and the bot read it.
/// </summary>
public enum MissionMode
{
    /// <summary>The start screen with the briefing, before the start button.</summary>
    Briefing,

    /// <summary>The HUD is up and the game runs: the keys of play act.</summary>
    Playing,

    /// <summary>The pause menu over a frozen game.</summary>
    Paused,

    /// <summary>A map, or the notice that the mission has none, over play.</summary>
    Map,

    /// <summary>The hint panel in the HUD's place (frozen once the hint is shown).</summary>
    Hint,

    /// <summary>The flashbang instructions in the HUD's place.</summary>
    Instructions,

    /// <summary>An objective's scripted moment: the player is stopped and has no HUD.</summary>
    Cutscene,

    /// <summary>Won or lost; nothing but the end screens from here.</summary>
    Ended,
}
