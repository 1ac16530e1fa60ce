using System.Numerics;
using Breachline.Engine;
using static Breachline.Game.AutoplayGround;

namespace Breachline.Game;

/// <summary>
/// What the bot makes of a bomb or hostage mission, from what the briefing tells and the map
/// and the screen show: the charge to fetch (it glints, it is on the map), the marked zone to
/// plant it in, the ground well clear of the blast to run to; the hostages to go to, the hint
/// to wave away when the fire starts, and the rusted pipe over them to shoot. It reads only
/// what a player sees: whether the charge still lies there, the bomb button, the countdown.
/// </summary>
internal sealed class AutoplayObjective
{
    /// <summary>How far from the planted charge the bot makes for: clear of the blast with room to spare.</summary>
    public const float ClearOfBlast = GameController.BlastRadius * 2.2f;

    /// <summary>Game seconds the bot spends clearing round the hostages before it goes in regardless.</summary>
    public const float ClearingFor = 240f;

    /// <summary>Metres round the hostages within which a known guard is dealt with before the trap is sprung.</summary>
    public const float GuardedWithin = 35f;

    private readonly GameController game;
    private readonly LevelController level;
    private readonly HostageLevelController? hostages;
    private readonly Vector3 start;
    private readonly float gotItAfter;
    private float hintFor;
    private Vector3? refuge;

    private AutoplayObjective(GameController game, LevelController level, Vector3 start, float reaction)
    {
        this.game = game;
        this.level = level;
        this.start = start;
        hostages = level.GetComponent<HostageLevelController>();
        gotItAfter = reaction;
    }

    /// <summary>The objective of the mission being played, or null on a mission won by kills.</summary>
    public static AutoplayObjective? Of(GameController game, Vector3 start, float reaction) =>
        game.level is { killsComplete: false } level ? new AutoplayObjective(game, level, start, reaction) : null;

    /// <summary>
    /// The screens the objective puts up over play, handled: hands off while the player is held
    /// still, and the hint that comes with the fire waved away (it costs seconds of the
    /// countdown). True while the bot has nothing else to do this frame.
    /// </summary>
    public bool TakesHands(AutoplayHands hands, float dt)
    {
        if (game.Mode == MissionMode.Cutscene)
            return true;
        if (game.Mode != MissionMode.Hint)
        {
            hintFor = 0f;
            return false;
        }
        hintFor += dt;
        if (hintFor >= gotItAfter && AutoplayHands.Button(game.ui.hintMenuParent.Transform, "Hint Got It") is { } gotIt)
            hands.Tap(gotIt);
        return true;
    }

    /// <summary>The bomb button can be pressed: the bot is in the zone with the charge.</summary>
    public bool CanPlant => game.ui.bombBtn is { ActiveInHierarchy: true } bomb && bomb.GetComponent<UiButton>() is { } button && button.IsInteractable();

    /// <summary>A piece of the pipe to shoot now: the fire is burning and the pipe still holds.</summary>
    public SceneObject? PipeToShoot(Vector3 eye)
    {
        if (hostages is not { molotovFired: true, pipeBroken: false })
            return null;
        SceneObject? nearest = null;
        foreach (var piece in hostages.breakablePipObjs)
        {
            if (piece.ActiveInHierarchy && (nearest is null || Vector3.Distance(piece.Transform.Position, eye) < Vector3.Distance(nearest.Transform.Position, eye)))
                nearest = piece;
        }
        return nearest;
    }

    /// <summary>
    /// Where the objective sends the bot now; null when it has nothing to say: done, waiting out
    /// the blast, or, before a hostage trap is sprung, while guards are known near the hostages
    /// (the trap holds the player still in the open, so a careful player clears round them
    /// first) and there is time for it.
    /// </summary>
    public Vector3? Goal(Vector3 body, float played, AutoplayLeads leads)
    {
        if (hostages is not null)
        {
            var site = Site(hostages);
            if (hostages.molotovFired || leads.KnownWithin(site, GuardedWithin) && played < ClearingFor)
                return null;
            return site;
        }
        if (level.bombPickup is { ActiveSelf: true } pickup)
            return pickup.Transform.Position;
        if (level.plantedBomb is { ActiveSelf: true } bomb)
        {
            // Back the way it came, as far as it takes to be clear; there it waits for the blast.
            refuge ??= Distance(start, bomb.Transform.Position) > ClearOfBlast ? start : level.bombPickup?.Transform.Position;
            return Distance(body, bomb.Transform.Position) >= ClearOfBlast ? null : refuge;
        }
        return level.plantZone is { } zone ? Ground(zone) : null;
    }

    /// <summary>The objective's next step hangs on where the enemies are: the hostages are not yet reached.</summary>
    public bool ReadsMap => hostages is { molotovFired: false };

    /// <summary>
    /// The objective is done and its end comes by itself (the blast, the water on the fire):
    /// the bot holds its ground rather than search the streets, back toward the bomb perhaps.
    /// </summary>
    public bool Waiting => game.Mode != MissionMode.Ended && (level.plantedBomb is { ActiveSelf: true } || hostages is { pipeBroken: true });

    /// <summary>What a player watches while the water does its work: the hostages.</summary>
    public Vector3? Watching => hostages is { pipeBroken: true } ? Site(hostages) : null;

    private static Vector3 Ground(SceneObject zone) =>
        zone.GetComponent<BoxCollider>() is { } box ? zone.Transform.Position - new Vector3(0f, box.Size.Y / 2f, 0f) : zone.Transform.Position;

    /// <summary>The middle of the hostages, where the map marks them.</summary>
    private static Vector3 Site(HostageLevelController hostages) =>
        hostages.Transform.Find(HostageSiteBuilder.SiteName)?.Position ?? hostages.Transform.Position;
}
