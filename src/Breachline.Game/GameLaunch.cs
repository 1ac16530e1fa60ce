namespace Breachline.Game;

/// <summary>How the program was asked to start: an optional mission and first scene.</summary>
/// <param name="Mission">Mission number for the gameplay scene, or null to keep the saved flow.</param>
/// <param name="StartScene">Scene name or build index to open first, or null for the splash.</param>
/// <param name="DevKeys">Development keys are live (they would clash with normal play keys otherwise).</param>
/// <param name="Autoplay">A bot walks the menu, plays each mission the gameplay scene opens and quits with the outcome.</param>
/// <param name="Touch">Play as on a phone: the mouse is a finger on the on-screen controls (a bot plays with fingers too).</param>
/// <param name="Missions">The campaign the bot plays from the menu stops once this mission is cleared.</param>
/// <param name="MaxTries">The campaign gives up on a mission the bot has failed this many times.</param>
/// <param name="AutoplayVideos">The bot takes the video offers (the double reward) instead of declining them.</param>
public sealed record GameLaunch(int? Mission = null, string? StartScene = null, bool DevKeys = false, bool Autoplay = false, bool Touch = false,
    int Missions = MissionCatalog.Count, int MaxTries = AutoplaySystem.DefaultMaxTries, bool AutoplayVideos = false);
