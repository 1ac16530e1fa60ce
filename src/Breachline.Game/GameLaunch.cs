namespace Breachline.Game;

/// <summary>How the program was asked to start: an optional mission and first scene.</summary>
/// <param name="Mission">Mission number for the gameplay scene, or null to keep the saved flow.</param>
/// <param name="StartScene">Scene name or build index to open first, or null for the splash.</param>
/// <param name="DevKeys">Development keys are live (they would clash with normal play keys otherwise).</param>
/// <param name="Autoplay">A bot walks the menu, plays each mission the gameplay scene opens and quits with the outcome.</param>
/// <param name="Touch">Play as on a phone: the mouse is a finger on the on-screen controls (a bot plays with fingers too).</param>
/// <param name="Missions">How many missions the bot plays in a row, going back through the menu after each clear.</param>
public sealed record GameLaunch(int? Mission = null, string? StartScene = null, bool DevKeys = false, bool Autoplay = false, bool Touch = false, int Missions = 1);
