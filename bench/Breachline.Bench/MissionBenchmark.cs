/*
 * Finds the mission with the most enemies, then boots the whole game into it and steps it on a
 * fixed frame. Measure has to keep its order: the first step comes before the game controller is
 * read, and the mission is started before the player is made unkillable and the soldiers are
 * alerted. FrameSamples.Step then does the timing.
 */
using System.Diagnostics;
using Breachline.Engine;
using Breachline.Game;
using Breachline.Kit;

namespace Breachline.Bench;

/// <summary>
/// The gameplay scene headless at the mission with the most enemies, every one alive and
/// called to the player (who cannot die, so the fight never ends), timed frame by frame.
/// </summary>
public static class MissionBenchmark
{
    private const int WarmupFrames = 300;
    private const int TimedFrames = 1800;
    private const float Frame = 1f / 60f;

    public static void Run()
    {
        var (mission, soldiers) = Busiest();
        // The result is thrown away: this round lets the code be compiled and optimised before the
        // one that is reported.
        Measure(mission);
        var r = Measure(mission);
        Console.WriteLine($"mission: mission {mission} ({soldiers} soldiers, all alive, all hunting), {TimedFrames} frames of {Frame * 1000f:0.0} ms, headless");
        Console.WriteLine($"  whole frame  mean {r.Frames.Times.Mean,7:0.000} ms  median {r.Frames.Times.Median,7:0.000}  p99 {r.Frames.Times.P99,7:0.000}  allocated {r.Frames.BytesPerFrame:0.0} B/frame  (scene build {r.BuildMillis:0} ms, soldiers alive at the end {r.Alive})");
    }

    private static (int Mission, int Soldiers) Busiest()
    {
        var missions = MissionCatalog.Load(GameContent.Directory).Missions;
        // The sort is stable, so missions with equal counts keep catalogue order and the first
        // wins. An empty catalogue throws here.
        var busiest = missions.OrderByDescending(m => m.Enemies.Count).First();
        return (busiest.Number, busiest.Enemies.Count);
    }

    private readonly record struct Result(FrameSamples Frames, double BuildMillis, int Alive);

    private static Result Measure(int mission)
    {
        var engine = new GameEngine(7);
        engine.Log.ToStandardError = false;
        GameBoot.Install(engine, new GameLaunch(Mission: mission, StartScene: BuildList.Gameplay));
        var built = Stopwatch.GetTimestamp();
        // This one step is what the report calls the scene build, and it stays out of the frame
        // times.
        engine.Step(Frame);
        var buildMillis = Stopwatch.GetElapsedTime(built).TotalMilliseconds;
        var game = GameController.instance!;
        game.startMissionOnClick();
        var player = game._fpsPlayer!;
        player.maximumHitPoints = player.hitPoints = float.MaxValue;
        KitNpcAi.AlertAllWithin(engine, player.Transform.Position, 1000f);

        var frames = FrameSamples.Step(engine, Frame, WarmupFrames, TimedFrames);
        var alive = game.level!.levelEnemies.Count(s => !s.IsDead);
        return new Result(frames, buildMillis, alive);
    }
}
