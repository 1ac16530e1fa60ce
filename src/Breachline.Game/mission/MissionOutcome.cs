namespace Breachline.Game;

/// <summary>How a mission came out, once that is settled.</summary>
public enum MissionOutcome
{
    /// <summary>Still being played, or won with the reward still being counted.</summary>
    Open,

    /// <summary>Won, paid and recorded in "LevelsCleared".</summary>
    Cleared,

    /// <summary>Lost.</summary>
    Failed,
}
