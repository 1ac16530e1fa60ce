using System.Numerics;
using Breachline.Engine;
using Breachline.Kit;
using Breachline.Sdk;

namespace Breachline.Game;

/// <summary>
/// A player made of code, for checking that missions can be won. It sees what a player sees
/// and acts only through what a player has: it presses the start button once it shows, and
/// then turns the view, walks the navigation grid toward the nearest living enemy, fires
/// while its sights are on one, reloads, and throws a grenade where the HUD offers one. It
/// reads no health of the enemies and nothing it could not tell from the screen, except
/// where the enemies stand.
///
/// Its hands are either the kit's input state (keys and a mouse) or, with <see cref="touch"/>,
/// fingers on the on-screen controls, as a phone is played. A cleared mission ends with the
/// double-reward offer taken: the ad in the way closed, the video watched, the reward paid twice.
/// </summary>
public sealed class AutoplayBot : Component
{
    private const float MaxTurnPerFrame = 14f;
    private const float AimTolerance = 1.5f;
    private const float RepathSeconds = 0.75f;
    private const float CornerReached = 0.7f;
    private const float StuckSeconds = 1.5f;
    private const float GrenadeCooldown = 6f;

    // --- configuration ------------------------------------------------------

    /// <summary>Game seconds before the bot gives up on a mission.</summary>
    public float timeLimit = 600f;

    /// <summary>Told the outcome once: 0 complete, 1 failed, 3 out of time.</summary>
    public Action<int>? Finished;

    /// <summary>Play with fingers on the on-screen controls instead of the kit's input state.</summary>
    public bool touch;

    /// <summary>After a clear, press the way on to the menu (and the next mission) instead of stopping there.</summary>
    public bool continueAfterClear;

    // --- run-time state -------------------------------------------------------

    private enum Phase { Briefing, Playing, Ending, Continuing, Done }

    private Phase phase;
    private float elapsed;
    private GameController? game;
    private KitPlayer? player;
    private KitInput? input;
    private KitLook? look;
    private AutoplayHands? hands;
    private AutoplayIntent intent;
    private readonly List<Vector3> path = new();
    private readonly List<UiButton> onwardButtons = new();
    private int corner;
    private KitNpcAi? heading;
    private float repathIn;
    private Vector3 progressPoint;
    private float stuckFor;
    private float grenadeHeldFor = -1f;
    private float grenadeReadyIn;
    private float sideStep = 1f;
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
        if (phase == Phase.Continuing)
        {
            if (OnwardButton() is { } onward)
                hands!.Tap(onward);
            return;
        }
        elapsed += Time.UnscaledDeltaTime;
        if (elapsed > timeLimit)
        {
            Log.Info($"autoplay: no end after {timeLimit:0} s of game time");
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
            LetGo();
            phase = Phase.Ending;
        }
        switch (phase)
        {
            case Phase.Briefing:
                PressStart();
                break;
            case Phase.Playing:
                Play();
                hands!.Apply(intent);
                break;
            case Phase.Ending:
                // A win counts once the reward is paid and the mission recorded, and the offer to double it taken.
                if (game.Outcome == MissionOutcome.Failed)
                    Finish(AutoplaySystem.Failed);
                else if (game.Outcome == MissionOutcome.Cleared)
                {
                    doubleReward ??= new AutoplayDoubleReward(Engine, game.ui.doubleRewardBtn, ads);
                    doubleReward.Step(hands!, Time.UnscaledDeltaTime);
                    if (doubleReward.Done)
                        Finish(AutoplaySystem.Completed);
                }
                break;
        }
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
        return true;
    }

    private void Finish(int code)
    {
        phase = code == AutoplaySystem.Completed && continueAfterClear ? Phase.Continuing : Phase.Done;
        Outcome = code;
        LetGo();
        Log.Info($"autoplay: mission {Globals.currentLevelNumber} {(code == AutoplaySystem.Completed ? "complete" : code == AutoplaySystem.Failed ? "failed" : "timed out")} after {elapsed:0.0} s, {game?.level?.enemiesKilled ?? 0} kills, health {game?.playerHP ?? 0}");
        Finished?.Invoke(code);
    }

    /// <summary>Press the start button once it has popped up.</summary>
    private void PressStart()
    {
        if (game!.Mode == MissionMode.Playing)
        {
            phase = Phase.Playing;
            progressPoint = player!.Transform.Position;
            return;
        }
        if (game.ui.ReadyStartButton is { } start)
            hands!.Tap(start);
    }

    /// <summary>CONTINUE on whichever closing screen is up, once it has popped up; null before that.</summary>
    private UiButton? OnwardButton()
    {
        var ui = game!.ui;
        foreach (var screen in (ReadOnlySpan<SceneObject>)[ui.missionCompleteParent, ui.hostageLevelCompleteParent, ui.plantBombCompletedParent])
        {
            if (!screen.ActiveInHierarchy)
                continue;
            onwardButtons.Clear();
            screen.GetComponentsInChildren(onwardButtons);
            foreach (var button in onwardButtons)
            {
                if (button.Name.EndsWith("Continue", StringComparison.Ordinal) && button.IsInteractable() && AutoplayHands.FullyIn(button.Transform))
                    return button;
            }
        }
        return null;
    }

    private void Play()
    {
        var dt = Time.DeltaTime;
        intent.Look = Vector2.Zero;
        intent.Jump = false;
        if (dt <= 0f)
            return;
        grenadeReadyIn -= dt;
        var weapons = game!.playerWeapons;
        var gun = weapons?.Current;
        var (eye, _) = player!.LookRay;

        var enemies = game.level!.levelEnemies;
        KitNpcAi? seen = null;
        KitNpcAi? nearest = null;
        var seenDistance = float.MaxValue;
        var nearestDistance = float.MaxValue;
        foreach (var enemy in enemies)
        {
            if (enemy is null || enemy.IsDestroyed || enemy.IsDead || !enemy.SceneObject.ActiveInHierarchy)
                continue;
            var d = Vector3.Distance(eye, enemy.Transform.Position);
            if (d < nearestDistance)
            {
                nearestDistance = d;
                nearest = enemy;
            }
            if (d < seenDistance && d <= (gun?.range ?? 100f) && InSight(eye, enemy))
            {
                seenDistance = d;
                seen = enemy;
            }
        }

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

        if (seen is not null)
        {
            Engage(seen, seenDistance, eye);
            return;
        }
        intent.Fire = false;
        intent.Zoom = false;
        // Nothing in sight: a half-empty magazine is refilled before the next corner.
        if (gun is not null && gun.bulletsLeft < gun.bulletsPerClip / 2 && gun.ammo > 0 && !gun.reloading)
            intent.Reload = true;
        if (nearest is null)
        {
            intent.Move = Vector2.Zero;
            return;
        }
        Walk(nearest, dt);
    }

    private void Engage(KitNpcAi enemy, float distance, Vector3 eye)
    {
        // Beyond arm's length a player looks down the sights: the hip is far less accurate.
        intent.Zoom = distance > 6f;
        var aimPoint = AimPoint(enemy);
        var error = TurnToward(aimPoint - eye);
        var (origin, direction) = player!.LookRay;
        var onTarget = Engine.Physics!.Raycast(origin, direction, out var hit, 1000f, player.bulletMask)
            && hit.Collider.SceneObject.Layer == Layers.EnemyHitBox;
        intent.Fire = onTarget && error < AimTolerance;

        // Close and hurt: step sideways to spoil the enemy's aim while shooting.
        intent.Move = Vector2.Zero;
        if (distance < 15f && player.hitPoints < 60f)
        {
            if (Random.Value < 0.01f)
                sideStep = -sideStep;
            intent.Move.X = sideStep;
        }

        if (CanThrowGrenade(enemy, distance))
        {
            // Lob it: aim a little above the target before pulling the pin.
            TurnToward(aimPoint + Vector3.UnitY * distance * 0.12f - eye);
            intent.Grenade = true;
            grenadeHeldFor = 0f;
        }
        repathIn = 0f;
        stuckFor = 0f;
        progressPoint = player.Transform.Position;
    }

    private bool CanThrowGrenade(KitNpcAi enemy, float distance)
    {
        if (grenadeHeldFor >= 0f || grenadeReadyIn > 0f || distance < 8f || distance > 22f)
            return false;
        if (!game!.ui.grenadeBtn.ActiveInHierarchy || Store.GetInt(StoredKeys.Grenades, 0) <= 0)
            return false;
        var near = 0;
        foreach (var other in game.level!.levelEnemies)
        {
            if (other is { IsDead: false } && other.SceneObject.ActiveInHierarchy && Vector3.Distance(other.Transform.Position, enemy.Transform.Position) < 5f)
                near++;
        }
        return near >= 2;
    }

    private void Walk(KitNpcAi enemy, float dt)
    {
        var body = player!.Transform.Position;
        repathIn -= dt;
        if (enemy != heading || repathIn <= 0f || corner >= path.Count)
        {
            heading = enemy;
            repathIn = RepathSeconds;
            path.Clear();
            corner = 0;
            if (Engine.GetSystem<NavigationSystem>()?.Grid is { } grid)
                grid.FindPath(body, enemy.Transform.Position, path);
            if (path.Count == 0)
                path.Add(enemy.Transform.Position);
        }
        while (corner < path.Count - 1 && Flat(path[corner] - body).Length() < CornerReached)
            corner++;
        var to = Flat(path[corner] - body);
        var error = TurnToward(new Vector3(to.X, 0f, to.Y), level: true);
        intent.Move = new Vector2(0f, error < 35f ? 1f : 0f);

        // Caught on a corner or a kerb: hop and side-step until the body moves again.
        if (Flat(body - progressPoint).Length() > 0.6f)
        {
            progressPoint = body;
            stuckFor = 0f;
        }
        else
            stuckFor += dt;
        intent.Jump = stuckFor > StuckSeconds && stuckFor < StuckSeconds + 0.1f;
        if (stuckFor > StuckSeconds)
        {
            intent.Move.X = sideStep;
            if (stuckFor > StuckSeconds * 2f)
            {
                stuckFor = 0f;
                sideStep = -sideStep;
                repathIn = 0f;
            }
        }
    }

    /// <summary>Whether a clear line runs from the eye to the enemy's body, as the screen would show it.</summary>
    private bool InSight(Vector3 eye, KitNpcAi enemy)
    {
        var to = AimPoint(enemy) - eye;
        var length = to.Length();
        if (length < 0.01f)
            return true;
        return Engine.Physics!.Raycast(eye, to / length, out var hit, length + 1f, player!.bulletMask)
            && hit.Collider.SceneObject.Layer == Layers.EnemyHitBox
            && hit.Collider.SceneObject.GetComponentInParent<KitNpcAi>() == enemy;
    }

    private static Vector3 AimPoint(KitNpcAi enemy) => enemy.EyePoint - Vector3.UnitY * 0.3f;

    /// <summary>Turn the view toward a direction through the look axes; returns the angle still to go in degrees.</summary>
    private float TurnToward(Vector3 direction, bool level = false)
    {
        var view = look!;
        var flat = MathF.Sqrt(direction.X * direction.X + direction.Z * direction.Z);
        var wantYaw = MathF.Atan2(direction.X, direction.Z) * Mathx.Rad2Deg;
        var wantPitch = level ? 0f : -MathF.Atan2(direction.Y, flat) * Mathx.Rad2Deg;
        var yawError = Mathx.DeltaAngle(view.Yaw, wantYaw);
        var pitchError = wantPitch - view.Pitch;
        var turn = view.sensitivity * Time.TimeScale;
        if (turn > 0f)
        {
            // Half the way each frame, so the look's own smoothing does not carry it past.
            intent.Look = new Vector2(
                Math.Clamp(yawError * 0.5f, -MaxTurnPerFrame, MaxTurnPerFrame) / turn,
                -Math.Clamp(pitchError * 0.5f, -MaxTurnPerFrame, MaxTurnPerFrame) / turn);
        }
        return MathF.Sqrt(yawError * yawError + pitchError * pitchError);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private void LetGo()
    {
        intent = default;
        grenadeHeldFor = -1f;
        hands?.Release();
    }
}
