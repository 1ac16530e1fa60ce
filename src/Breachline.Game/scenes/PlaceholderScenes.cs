/*
 * Scene builders with empty bodies: each returns at once and leaves the scene it is given
 * untouched.
 */
using Breachline.Engine;

namespace Breachline.Game;

internal static class PlaceholderScenes
{
    public static void Splash(Scene scene) { }
    public static void StartUp(Scene scene) { }
    public static void AgentIntro(Scene scene) { }
    public static void MainMenu(Scene scene) { }
    public static void Gameplay(Scene scene) { }
}
