using System.Numerics;
using Breachline.Engine;
using Breachline.Kit;
using Breachline.Sdk;
using static Breachline.Game.AutoplayGround;

namespace Breachline.Game;

/// <summary>
/// A player made of code, for checking that missions can be won by people. It knows only what
/// a player knows and acts only through what a player has: it presses the start button once it
/// shows, then looks about, walks the streets and fights. It sees enemies only as the screen
/// shows them (<see cref="AutoplayEyes"/>); with none in sight it heads for where it last saw one
/// or for a dot of its last look at the map, else it searches the mission's streets
/// (<see cref="AutoplayLeads"/>, walked by <see cref="AutoplayLegs"/>). It reacts, turns and aims
/// as a careful player does (<see cref="AutoplayReflexes"/>, <see cref="TurnRate"/>), reloads,
/// throws a grenade where the HUD offers one, and turns to a shot heard from off the screen. It
/// reads no enemy's health and nothing the screens and the sounds do not tell.
///
/// Its hands are either the kit's input state (keys and a mouse) or, with <see cref="touch"/>,
/// fingers on the on-screen controls, as a phone is played. A cleared mission ends with the ad
/// in the way closed and the double-reward video taken or, without <see cref="videos"/>, declined.
/// Told to go on, it leaves by the way a player would: CONTINUE after a clear, HOME after a loss.
/// </summary>
public sealed class AutoplayBot : Component
{
    /// <summary>Degrees a second the view turns at most: a quick flick of a good mouse player, not a machine's snap.</summary>
    public const float TurnRate = 360f;

    /// <summary>Seconds from an enemy coming into sight to the first move against it, drawn afresh each time: a good player's reaction time.</summary>
    public const float MinReaction = 0.25f;
    public const float MaxReaction = 0.45f;

    private const float AimTolerance = 1.5f;

    /// <summary>Metres inside which the bot gives ground to an enemy it is shooting.</summary>
    private const float KeepAway = 24f;

    private const float GrenadeCooldown = 6f;

    // Hit from off the screen: the ears place a shot within some degrees, and a shot from
    // further round than the edge of the view is turned to, for as long as a half turn takes.
    private const float HearingError = 15f;
    private const float OffScreen = 40f;

    // Above or below the view by more than this (half the view's height, near enough), a shot
    // is off the screen as surely as one from behind: a rooftop gunman overhead, say.
    private const float OffScreenUpOrDown = 28f;
    private const float FacingSeconds = 0.6f;

    /// <summary>Seconds on the closing screen before the way on is pressed: time to read it, and for its ad to come.</summary>
    private const float ClosingLinger = 2f;

    /// <summary>Seconds after which a closing screen that shows no way on ends the run.</summary>
    private const float ClosingGiveUp = 60f;

    // --- configuration ------------------------------------------------------

    /// <summary>Game seconds before the bot gives up on a mission.</summary>
    public float timeLimit = 600f;

    /// <summary>Told the try once it is over; answers whether the bot goes on through the menu.</summary>
    public Func<AutoplayAttempt, bool>? Finished;

    /// <summary>Play with fingers on the on-screen controls instead of the kit's input state.</summary>
    public bool touch;

    /// <summary>Take the video offers (the double reward) instead of declining them.</summary>
    public bool videos;

    // --- run-time state -------------------------------------------------------

    private enum Phase { Briefing, Playing, Ending, Leaving, Done }

    private Phase phase;
    private float elapsed;
    private float playing;
    private float endedFor;
    private GameController? game;
    private KitPlayer? player;
    private KitInput? input;
    private KitLook? look;
    private AutoplayHands? hands;
    private AutoplayEyes? eyes;
    private AutoplayReflexes? reflexes;
    private AutoplayLeads? leads;
    private AutoplayObjective? objective;
    private bool handsOff;
    private readonly AutoplayLegs legs = new();
    private AutoplayIntent intent;
    private readonly List<UiButton> screenButtons = new();
    private Vector3 hurtFrom;
    private float hurtAt = float.NegativeInfinity;
    private readonly List<ILevelEnemy> listenedTo = new();
    private int lastHealth = 100;
    private float? facing;
    private float facingRise;
    private float facingFor;
    private float grenadeHeldFor = -1f;
    private float grenadeReadyIn;
    private AdSdk? ads;
    private AutoplayDoubleReward? doubleReward;

    public int Outcome { get; private set; } = -1;

    // --- life cycle -----------------------------------------------------------

    // After everyone's frame, when the kit has used up this frame's look: what the bot writes
    // here is read by the player's next frame, as a finger's movement would be.
    protected override void LateUpdate()
    {
        if (phase == Phase.Done)
            return;
        if (phase == Phase.Leaving)
        {
            Leave();
            return;
        }
        elapsed += Time.UnscaledDeltaTime;
        if (elapsed > timeLimit)
        {
            Log.Info($"autoplay: no end after {timeLimit:0} s of game time{StillStanding()}");
            Finish(AutoplaySystem.TimedOut);
            return;
        }
        if (!Ready())
            return;
        // An ad over play (the app-open ad after a trip away, the interstitial the menu asked for
        // on the way in) has the screen: hands off, and closed as soon as it lets itself be.
        if (phase is Phase.Briefing or Phase.Playing && ads is { IsShowingFullScreen: true })
        {
            LetGo();
            if (ads.FullScreenCloseButton is { } close)
                hands!.Tap(close);
            return;
        }
        // However it ended (even before the bot saw the HUD), what is left is to read the outcome.
        if (game!.Mode == MissionMode.Ended && phase != Phase.Ending)
        {
            // A loss, like a timeout, says who was left: usually the one who got the bot.
            if (player is { hitPoints: <= 0f })
                Log.Info($"autoplay: down{StillStanding()}");
            LetGo();
            phase = Phase.Ending;
        }
        switch (phase)
        {
            case Phase.Briefing:
                PressStart();
                break;
            case Phase.Playing:
                if (Play())
                    hands!.Apply(intent);
                break;
            case Phase.Ending:
                endedFor += Time.UnscaledDeltaTime;
                ReadOutcome();
                break;
        }
    }

    protected override void OnDestroy()
    {
        foreach (var enemy in listenedTo)
            enemy.Fired -= Heard;
    }

    // --- private helpers ------------------------------------------------------

    private bool Ready()
    {
        game ??= GameController.instance;
        if (game is null || game.level is null)
            return false;
        player ??= game._fpsPlayer;
        input ??= player?.GetComponent<KitInput>();
        look ??= player?.GetComponent<KitLook>();
        if (player is null || input is null || look is null)
            return false;
        ads ??= Engine.GetSystem<AdSdk>();
        hands ??= touch ? new AutoplayTouchHands(Engine, input, game.ui.hudParent.Transform) : new AutoplayKitHands(input, game);
        eyes ??= new AutoplayEyes(Engine, player);
        reflexes ??= new AutoplayReflexes(Random);
        return true;
    }

    /// <summary>A win counts once the reward is paid and the mission recorded, and the offer to double it taken or declined.</summary>
    private void ReadOutcome()
    {
        // A map left open over the closing screen is put away first, as a player would.
        if (game!.allMiniMaps.Length > 0 && game.allMiniMaps[0].SceneObject.ActiveInHierarchy
            && AutoplayHands.Button(game.allMiniMaps[0].Transform, "Map Close") is { } close)
        {
            hands!.Tap(close);
            return;
        }
        if (game.Outcome == MissionOutcome.Failed)
            Finish(AutoplaySystem.Failed);
        else if (game.Outcome == MissionOutcome.Cleared)
        {
            doubleReward ??= new AutoplayDoubleReward(Engine, game.ui.doubleRewardBtn, ads, videos);
            doubleReward.Step(hands!, Time.UnscaledDeltaTime);
            if (doubleReward.Done)
                Finish(AutoplaySystem.Completed);
        }
    }

    private void Finish(int code)
    {
        Outcome = code;
        LetGo();
        var attempt = new AutoplayAttempt(Globals.currentLevelNumber, code, elapsed, game?.level?.enemiesKilled ?? 0, game?.playerHP ?? 0,
            Store.GetInt(StoredKeys.Dollars, 0), game?.playerWeapons?.Current?.stats?.Name ?? "no gun");
        var goOn = Finished?.Invoke(attempt) ?? false;
        phase = goOn && code != AutoplaySystem.TimedOut && hands is not null ? Phase.Leaving : Phase.Done;
    }

    /// <summary>The way on from the closing screen, once it has been read and its ad closed.</summary>
    private void Leave()
    {
        endedFor += Time.UnscaledDeltaTime;
        if (ads is { IsShowingFullScreen: true })
        {
            if (ads.FullScreenCloseButton is { } close)
                hands!.Tap(close);
            return;
        }
        if (endedFor > ClosingGiveUp)
        {
            phase = Phase.Done;
            Log.Info($"autoplay: the closing screen showed no way on within {ClosingGiveUp:0} s");
            Engine.App.Quit(AutoplaySystem.TimedOut);
            return;
        }
        if (endedFor < ClosingLinger)
            return;
        var ui = game!.ui;
        var way = Outcome == AutoplaySystem.Completed
            ? ClosingButton(" Continue", ui.missionCompleteParent, ui.hostageLevelCompleteParent, ui.plantBombCompletedParent)
            : ClosingButton(" Home", ui.gameOverParent);
        if (way is not null)
            hands!.Tap(way);
    }

    /// <summary>Press the start button once it has popped up.</summary>
    private void PressStart()
    {
        if (game!.Mode == MissionMode.Playing)
        {
            phase = Phase.Playing;
            legs.Stand(player!.Transform.Position);
            lastHealth = game.playerHP;
            foreach (var enemy in game.level!.roster)
            {
                enemy.Fired += Heard;
                listenedTo.Add(enemy);
            }
            var grid = Engine.GetSystem<NavigationSystem>()?.Grid;
            leads = new AutoplayLeads(AutoplayMapGlance.Of(Engine, game), grid is null ? null : new AutoplayExplorer(grid, player.Transform.Position));
            // A panel to read and wave away takes longer than a glimpse of an enemy.
            objective = AutoplayObjective.Of(game, player.Transform.Position, 2f * Random.Range(MinReaction, MaxReaction));
            return;
        }
        if (game.ui.ReadyStartButton is { } start)
            hands!.Tap(start);
    }

    /// <summary>A closing screen's button by the end of its name, once it has popped up; null before that.</summary>
    private UiButton? ClosingButton(string ending, params ReadOnlySpan<SceneObject> screens)
    {
        foreach (var screen in screens)
        {
            if (!screen.ActiveInHierarchy)
                continue;
            screenButtons.Clear();
            screen.GetComponentsInChildren(screenButtons);
            foreach (var button in screenButtons)
            {
                if (button.Name.EndsWith(ending, StringComparison.Ordinal) && button.IsInteractable() && AutoplayHands.FullyIn(button.Transform))
                    return button;
            }
        }
        return null;
    }

    /// <summary>One frame of play; false when the hands are busy elsewhere (on the map) and the controls are left alone.</summary>
    private bool Play()
    {
        var dt = Time.DeltaTime;
        intent.Look = Vector2.Zero;
        intent.Jump = false;
        if (dt <= 0f)
            return true;
        playing += dt;
        var body = player!.Transform.Position;
        var hurt = game!.playerHP < lastHealth;
        lastHealth = game.playerHP;
        leads!.Pass(body, dt);
        // The objective's own moments (held still while the trap springs, the hint that comes with the fire).
        if (objective is not null && objective.TakesHands(hands!, dt))
        {
            if (!handsOff)
                LetGo();
            handsOff = true;
            return false;
        }
        handsOff = false;
        if (leads.Looking || game.Mode == MissionMode.Map)
        {
            leads.LookAtMap(hands!, dt, body, hurry: hurt || !leads.Looking);
            return false;
        }

        grenadeReadyIn -= dt;
        var gun = game.playerWeapons?.Current;
        var reach = Reach(gun);
        eyes!.Look(game.level!.roster);
        var inReach = eyes.Nearest is { } nearest && eyes.NearestDistance <= reach ? nearest : null;
        // Seen but out of the gun's reach: somewhere to go.
        if (eyes.Nearest is { } far && inReach is null)
            leads.Saw(far.Transform.Position);
        reflexes!.Watch(eyes, inReach, dt);

        intent.Reload = gun is not null && gun.bulletsLeft == 0 && gun.ammo > 0 && !gun.reloading;
        if (grenadeHeldFor >= 0f)
        {
            grenadeHeldFor += dt;
            if (grenadeHeldFor > 0.35f)
            {
                intent.Grenade = false;
                grenadeHeldFor = -1f;
                grenadeReadyIn = GrenadeCooldown;
            }
        }

        // The countdown is running: the pipe comes before any enemy, and the charge goes down as soon as it can.
        if (objective?.PipeToShoot(eyes.Eye) is { } pipe)
        {
            ShootAt(pipe);
            return true;
        }
        intent.Plant = objective is { CanPlant: true };
        if (intent.Plant)
        {
            intent.Move = Vector2.Zero;
            intent.Fire = false;
            return true;
        }
        if (TurnToShot(body, hurt))
            return true;
        if (reflexes.Engaged is { } enemy && reflexes.InSight)
        {
            Engage(enemy, Vector3.Distance(eyes.Eye, enemy.Transform.Position));
            return true;
        }
        intent.Fire = false;
        intent.Zoom = false;
        // Nothing in sight: a half-empty magazine is refilled before the next corner.
        if (gun is not null && gun.bulletsLeft < gun.bulletsPerClip / 2 && gun.ammo > 0 && !gun.reloading)
            intent.Reload = true;
        // Lost behind something: once the sights have waited on the spot, after it.
        if (reflexes.Engaged is not null)
            leads.Saw(reflexes.LastSeen);

        // Something caught the eye: stop and take it in, before anything else.
        if (reflexes.Noticing)
        {
            intent.Move = Vector2.Zero;
            return true;
        }
        if (reflexes.Engaged is { } lost)
        {
            // Gone behind something this moment: the sights wait where it went, the likeliest place for it to show again.
            intent.Move = Vector2.Zero;
            TurnToward(reflexes.LastSeen + Vector3.UnitY * (eyes!.AimPoint(lost).Y - lost.Transform.Position.Y) - eyes.Eye);
            return true;
        }

        // Where the objective wants the map read first, the hunt's step comes first: it decides when to look.
        var hunted = objective is not { ReadsMap: false };
        var hunt = hunted ? leads.Goal(body, player.Transform.Forward, dt) : null;
        if (objective is not null && !leads.Looking)
        {
            if (objective.Goal(body, playing, leads) is { } target)
            {
                Walk(target, dt, leads.Threat(body));
                return true;
            }
            if (objective.Waiting)
            {
                intent.Move = Vector2.Zero;
                if (objective.Watching is { } site)
                    TurnToward(site + Vector3.UnitY - eyes!.Eye);
                return true;
            }
        }
        if (!hunted)
            hunt = leads.Goal(body, player.Transform.Forward, dt);
        if (hunt is not { } goal)
        {
            LetGo();
            return !leads.Looking;
        }
        Walk(goal, dt, leads.Threat(body));
        return true;
    }

    // Shots are heard from where they are fired, as the game plays them, and the one that
    // hurts is the one heard as the health drops.
    private void Heard(ILevelEnemy shooter, bool hit)
    {
        if (!hit)
            return;
        hurtFrom = shooter.EyePoint;
        hurtAt = playing;
    }

    /// <summary>
    /// Hit by a shot from off the screen, and from nearer than anyone in sight: turn to where it
    /// was heard from (as well as ears tell, some degrees out) until someone shows; true while turning.
    /// </summary>
    private bool TurnToShot(Vector3 body, bool hurt)
    {
        if (hurt && playing - hurtAt < 0.25f)
        {
            var bearing = Bearing(body, hurtFrom) + Random.Range(-HearingError, HearingError);
            var seen = reflexes!.Engaged is { } fought && reflexes.InSight ? Distance(fought.Transform.Position, body)
                : eyes!.Nearest is not null ? eyes.NearestDistance : float.MaxValue;
            // Ears tell high from low too, if less well than left from right.
            var rise = (hurtFrom.Y - eyes!.Eye.Y) / MathF.Max(Distance(hurtFrom, body), 0.5f);
            var elevation = MathF.Atan(rise) * Mathx.Rad2Deg;
            var offScreen = MathF.Abs(Mathx.DeltaAngle(look!.Yaw, bearing)) > OffScreen || MathF.Abs(elevation + look.Pitch) > OffScreenUpOrDown;
            if (offScreen && Distance(hurtFrom, body) < 0.6f * seen)
            {
                facing = bearing;
                facingRise = MathF.Abs(elevation) > OffScreenUpOrDown / 2f ? rise : 0f;
                facingFor = FacingSeconds;
            }
        }
        if (facing is not { } toward)
            return false;
        facingFor -= Time.DeltaTime;
        var showing = reflexes!.Noticing || eyes!.Nearest is { } other && other != reflexes.Engaged;
        if (showing || TurnToward(Heading(toward) + Vector3.UnitY * facingRise, level: facingRise == 0f) < 8f || facingFor <= 0f)
        {
            facing = null;
            return false;
        }
        intent.Move = Vector2.Zero;
        intent.Fire = false;
        return true;
    }

    private void Engage(ILevelEnemy enemy, float distance)
    {
        // Beyond arm's length a player looks down the sights: the hip is far less accurate.
        intent.Zoom = distance > 6f;
        var aimPoint = eyes!.AimPoint(enemy);
        var eye = eyes!.Eye;
        var error = TurnToward(aimPoint - eye, offset: reflexes!.AimError);
        var (origin, direction) = player!.LookRay;
        var onTarget = Engine.Physics!.Raycast(origin, direction, out var hit, 1000f, player.bulletMask)
            && hit.Collider.SceneObject.Layer == Layers.EnemyHitBox;
        // A player pulls the trigger once the sights have come to rest where they seem to be on
        // the body: a little off still looks on at first, so early shots can miss.
        var looksOn = reflexes.AimError.Length() < MathF.Atan(0.35f / MathF.Max(distance, 0.5f)) * Mathx.Rad2Deg + 0.5f;
        var shoot = error < AimTolerance && (onTarget || looksOn);
        // A gun that fires once a pull is clicked as fast as it goes, not held down.
        intent.Fire = shoot && !(intent.Fire && game!.playerWeapons?.Current is { fullAuto: false });

        // Near a gunman hardly misses, and further off he cannot reach at all: a careful player
        // gives ground while shooting, where there is ground behind to give.
        intent.Move = distance < KeepAway ? GiveGround() : Vector2.Zero;

        if (CanThrowGrenade(enemy, distance))
        {
            // Lob it: aim a little above the target before pulling the pin.
            TurnToward(aimPoint + Vector3.UnitY * distance * 0.12f - eye);
            intent.Grenade = true;
            grenadeHeldFor = 0f;
        }
        leads!.Met();
        legs.Stand(player.Transform.Position);
    }

    /// <summary>
    /// How far off the bot will start a fight: where the gun's spread down the sights still keeps
    /// most rounds on a body, though never nearer than a street's width nor beyond the gun's
    /// range. Further off a careful player closes in rather than spend a magazine on a dot.
    /// </summary>
    private static float Reach(KitWeapon? gun)
    {
        if (gun is null)
            return 30f;
        var spread = MathF.Tan(MathF.Max(gun.aimSpread, 0.01f) * Mathx.Deg2Rad);
        return Math.Clamp(0.35f / spread, MathF.Min(30f, gun.range), gun.range);
    }

    /// <summary>Back, or back and aside, whichever way the grid shows open ground behind; still when there is none.</summary>
    private Vector2 GiveGround()
    {
        if (Engine.GetSystem<NavigationSystem>()?.Grid is not { } grid)
            return Vector2.Zero;
        var body = player!.Transform.Position;
        var ahead = Heading(look!.Yaw);
        var right = Heading(look.Yaw + 90f);
        foreach (var way in (ReadOnlySpan<Vector2>)[new(0f, -1f), new(-0.7071f, -0.7071f), new(0.7071f, -0.7071f)])
        {
            if (!grid.Raycast(body, body + (right * way.X + ahead * way.Y) * 1.5f, out _))
                return way;
        }
        return Vector2.Zero;
    }

    /// <summary>Sights on a piece of the pipe, standing still, and the trigger pulled once they rest on it.</summary>
    private void ShootAt(SceneObject target)
    {
        intent.Move = Vector2.Zero;
        intent.Zoom = false;
        var error = TurnToward(target.Transform.Position - eyes!.Eye);
        var (origin, direction) = player!.LookRay;
        var onTarget = Engine.Physics!.Raycast(origin, direction, out var hit, 1000f, player.bulletMask) && hit.Collider.SceneObject == target;
        intent.Fire = error < AimTolerance * 2f && onTarget && !(intent.Fire && game!.playerWeapons?.Current is { fullAuto: false });
        legs.Stand(player.Transform.Position);
    }

    /// <summary>Worth a grenade: two or more enemies in sight bunched up at throwing range, and the HUD offers one.</summary>
    private bool CanThrowGrenade(ILevelEnemy enemy, float distance)
    {
        if (grenadeHeldFor >= 0f || grenadeReadyIn > 0f || distance < 8f || distance > 22f)
            return false;
        if (!game!.ui.grenadeBtn.ActiveInHierarchy || Store.GetInt(StoredKeys.Grenades, 0) <= 0)
            return false;
        var near = 0;
        foreach (var other in game.level!.roster)
        {
            if (!other.IsDead && eyes!.Sees(other) && Vector3.Distance(other.Transform.Position, enemy.Transform.Position) < 5f)
                near++;
        }
        return near >= 2;
    }

    /// <summary>Walk the grid to a goal, the view on the way ahead or, with <paramref name="watch"/>, on where an enemy may show.</summary>
    private void Walk(Vector3 goal, float dt, Vector3? watch)
    {
        var body = player!.Transform.Position;
        var to = legs.Toward(Engine.GetSystem<NavigationSystem>()?.Grid, body, goal, dt);
        if (watch is { } threat)
        {
            // A player who knows someone is round the corner walks with the sights on the corner,
            // held low, on the ground short of him: with automatic shooting a sight on the body fires.
            var shortOf = Flat(threat - body);
            var ground = threat - new Vector3(shortOf.X, 0f, shortOf.Y) * (1.5f / MathF.Max(shortOf.Length(), 1.5f));
            TurnToward(ground - eyes!.Eye);
            intent.Move = Along(to);
        }
        else
        {
            var error = TurnToward(new Vector3(to.X, 0f, to.Y), level: true);
            intent.Move = new Vector2(0f, error < 35f ? 1f : 0f);
        }
        intent.Jump = legs.Hop;
        if (legs.SideStep != 0f)
            intent.Move.X = legs.SideStep;
    }

    /// <summary>
    /// Turn the view toward a direction (off by <paramref name="offset"/> degrees of yaw and pitch)
    /// through the look axes, no faster than <see cref="TurnRate"/>; returns the angle still to go in degrees.
    /// </summary>
    private float TurnToward(Vector3 direction, bool level = false, Vector2 offset = default)
    {
        var view = look!;
        var flat = MathF.Sqrt(direction.X * direction.X + direction.Z * direction.Z);
        var wantYaw = MathF.Atan2(direction.X, direction.Z) * Mathx.Rad2Deg + offset.X;
        var wantPitch = (level ? 0f : -MathF.Atan2(direction.Y, flat) * Mathx.Rad2Deg) + offset.Y;
        var yawError = Mathx.DeltaAngle(view.Yaw, wantYaw);
        var pitchError = wantPitch - view.Pitch;
        var turn = view.sensitivity * Time.TimeScale;
        if (turn > 0f)
        {
            // Half the way each frame, so the look's own smoothing does not carry it past.
            var step = new Vector2(yawError, pitchError) * 0.5f;
            var most = TurnRate * Time.DeltaTime;
            if (step.Length() > most)
                step *= most / step.Length();
            intent.Look = new Vector2(step.X / turn, -step.Y / turn);
        }
        return MathF.Sqrt(yawError * yawError + pitchError * pitchError);
    }

    /// <summary>The keys (or stick) that walk a flat world direction with the view as it is: the nearest of the eight a keyboard has.</summary>
    private Vector2 Along(Vector2 way)
    {
        var side = Vector2.Dot(way, Flat(Heading(look!.Yaw + 90f)));
        var ahead = Vector2.Dot(way, Flat(Heading(look.Yaw)));
        var eighth = MathF.Round(MathF.Atan2(side, ahead) / (MathF.PI / 4f)) * (MathF.PI / 4f);
        return new Vector2(MathF.Sin(eighth), MathF.Cos(eighth));
    }


    private void LetGo()
    {
        intent = default;
        grenadeHeldFor = -1f;
        hands?.Release();
    }

    /// <summary>For whoever reads the log of a run that was lost or ran out of time: where the bot ended up, and who it never found, by name and place.</summary>
    private string StillStanding()
    {
        if (game?.level is not { } level)
            return "";
        var left = new List<string>();
        foreach (var enemy in level.roster)
        {
            if (!enemy.IsDead && !enemy.SceneObject.IsDestroyed)
                left.Add($"{enemy.SceneObject.Name} at {Place(enemy.Transform.Position)}");
        }
        var self = $"; the bot at {Place(player?.Transform.Position ?? Vector3.Zero)}";
        return left.Count == 0 ? self : $"{self}; still standing: {string.Join(", ", left)}";
    }

    private static string Place(Vector3 p) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({p.X:0.#}, {p.Y:0.#}, {p.Z:0.#})");
}
