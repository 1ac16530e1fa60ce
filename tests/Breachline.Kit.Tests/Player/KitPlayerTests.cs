/*
 * Checks the state KitPlayer keeps: health and death, the hurt flash and view kick, the stored
 * game type, the per-frame hook and the look ray. Tests act on a PlayerRig through ApplyDamage,
 * the store or the player's own members, step frames where time matters, and read the outcome from
 * the player, the look, the audio device or the logged errors. Health changes inside the
 * ApplyDamage call itself, while the kick and the fading of the flash play out over later frames.
 */
using System.Collections;
using System.Numerics;
using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Kit.Tests.Player;

public class KitPlayerTests
{
    /// <summary>
    /// A routine that never ends by itself, so IsRunning can turn false only when something stops
    /// it.
    /// </summary>
    private static IEnumerator Forever()
    {
        while (true)
            yield return null;
    }

    [Fact]
    public void Death_plays_the_cry_stops_the_body_and_its_routines_and_only_then_tells_the_game_once()
    {
        var rig = new PlayerRig();
        rig.Step(2);
        var routine = rig.Player.StartRoutine(Forever());
        var calls = new List<(string? Sound, bool CanMove, bool RoutineRunning, bool Dead, float Health)>();
        // The state is recorded inside the hook, at the moment of the call. Looking after the fact
        // could not show that the cry, the stopped body and the stopped routine all came before
        // the game was told.
        rig.Kit.PlayerDied = p => calls.Add((rig.LastSound, rig.Body.canMove, routine.IsRunning, p.IsDead, p.hitPoints));

        rig.Player.ApplyDamage(60f, null, false);
        // The first hit leaves 100 - 60 = 40, so nobody has died. The second would give -20 and is
        // held at 0, and the third must not report a second death.
        Assert.Empty(calls);
        rig.Player.ApplyDamage(60f, null, false);
        rig.Player.ApplyDamage(60f, null, true);
        rig.Step(5);

        var call = Assert.Single(calls);
        Assert.Equal(KitSounds.DeathCry, call.Sound);
        Assert.False(call.CanMove);
        Assert.False(call.RoutineRunning);
        Assert.True(call.Dead);
        Assert.Equal(0f, call.Health);
    }

    [Fact]
    public void Damage_after_death_is_ignored()
    {
        var rig = new PlayerRig();
        rig.Step();
        rig.Player.ApplyDamage(150f, null, false);
        // Two seconds let the flash, the kick and the sounds of the death settle, so anything
        // measured below comes from the second hit.
        rig.StepSeconds(2f);
        var sounds = rig.Device.PlayCount;

        rig.Player.ApplyDamage(30f, rig.Player.Transform, true);
        rig.Step();

        Assert.Equal(0f, rig.Player.hitPoints);
        Assert.Equal(0f, rig.Player.HurtFlash);
        Assert.Equal(sounds, rig.Device.PlayCount);
        Assert.Equal(Vector2.Zero, rig.Look.Recoil);
    }

    /// <summary>
    /// Zero and negative damage leave health at 100, so a negative amount cannot heal. The 99.5 row
    /// leaves half a point, which still counts as alive.
    /// </summary>
    [Theory]
    [InlineData(30f, 70f)]
    [InlineData(99.5f, 0.5f)]
    [InlineData(0f, 100f)]
    [InlineData(-20f, 100f)]
    public void Damage_lowers_health_and_nothing_heals_through_it(float damage, float left)
    {
        var rig = new PlayerRig();
        rig.Step();
        rig.Player.ApplyDamage(damage, null, false);

        Assert.Equal(left, rig.Player.hitPoints, 4);
        Assert.False(rig.Player.IsDead);
    }

    [Fact]
    public void Damage_that_is_not_a_number_is_reported_once_and_ignored()
    {
        var rig = new PlayerRig();
        rig.Step();
        rig.Player.ApplyDamage(float.NaN, null, false);
        rig.Player.ApplyDamage(float.PositiveInfinity, null, false);

        Assert.Equal(100f, rig.Player.hitPoints);
        Assert.False(rig.Player.IsDead);
        // Two bad calls give one error, so the report is made once and not per call.
        Assert.Equal(1, rig.Errors);
    }

    [Fact]
    public void A_hit_flashes_the_screen_red_and_kicks_the_view_and_both_fade()
    {
        var rig = new PlayerRig();
        rig.Step();
        rig.Player.ApplyDamage(10f, null, false);

        Assert.InRange(rig.Player.HurtFlash, 0.3f, 1f);
        var flash = rig.Player.HurtFlash;
        // Three frames are 0.06 seconds: enough for the flash to have dropped without going out,
        // and for the kick to have lifted the view.
        rig.Step(3);
        Assert.InRange(rig.Player.HurtFlash, 0.01f, flash - 0.01f);
        Assert.True(rig.Look.Pitch < -0.5f, $"the view did not kick up ({rig.Look.Pitch})");
        rig.StepSeconds(2f);
        Assert.Equal(0f, rig.Player.HurtFlash);
        Assert.Equal(0f, rig.Look.Pitch);
    }

    [Fact]
    public void A_melee_blow_kicks_harder_and_away_from_the_attacker()
    {
        // Each call builds a fresh rig, so the shot and the blow start from the same state and
        // differ in the melee flag alone. Up is returned as a positive number; Side is the
        // sideways part of the recoil, negative to the left.
        static (float Up, float Side) Kick(bool melee)
        {
            var rig = new PlayerRig();
            var attacker = rig.Engine.CreateObject("attacker");
            attacker.Transform.Position = new Vector3(3f, 1f, 1f);
            rig.Step();
            rig.Player.ApplyDamage(10f, attacker.Transform, melee);
            rig.Step(5);
            return (-rig.Look.Pitch, rig.Look.Recoil.Y);
        }

        var shot = Kick(false);
        var blow = Kick(true);
        Assert.True(blow.Up > shot.Up * 1.5f, $"melee kick {blow.Up} against {shot.Up}");
        // The attacker stands to the right: the view jerks left.
        Assert.True(shot.Side < 0f && blow.Side < 0f);
    }

    [Fact]
    public void The_hurt_flash_fades_even_while_the_game_is_frozen()
    {
        var rig = new PlayerRig();
        rig.Step();
        rig.Player.ApplyDamage(10f, null, false);
        rig.Engine.Time.TimeScale = 0f;
        // Game time stands still for these two seconds, so the fade has to run on unscaled time,
        // unlike the recoil, which holds during a pause.
        rig.StepSeconds(2f);

        Assert.Equal(0f, rig.Player.HurtFlash);
    }

    [Theory]
    [InlineData(true, 3, 3)]
    [InlineData(false, 0, 0)]
    public void Game_Type_is_read_from_the_store_at_start(bool stored, int value, int expected)
    {
        // The store is filled before the player is built, because the value is read once at start.
        // When the key is missing the game type is 0.
        var rig = new PlayerRig(beforeBuild: e =>
        {
            if (stored)
                e.Store.SetInt("Game Type", value);
        });
        rig.Step();
        Assert.Equal(expected, rig.Player.gameType);

        // Read once: a later write is not picked up.
        rig.Engine.Store.SetInt("Game Type", 9);
        rig.Step(3);
        Assert.Equal(expected, rig.Player.gameType);
    }

    [Fact]
    public void The_game_hook_runs_first_in_the_player_frame_and_weapons_see_what_it_set()
    {
        var rig = new PlayerRig();
        // The probe hangs under the camera, within the player's own hierarchy, and must still
        // update after the hook in each frame. Only then does a flag set in the hook count for
        // weapons in that same frame.
        var weapon = rig.Engine.CreateObject("weapon", rig.Camera).AddComponent<FrameProbe>();
        var order = new List<string>();
        var fired = new List<bool>();
        rig.Player.BeforeUpdate = p =>
        {
            order.Add("hook");
            rig.Input.fireHold = true;
        };
        weapon.OnUpdate = () =>
        {
            order.Add("weapon");
            fired.Add(rig.Input.fireHold);
        };
        rig.Step(3);

        Assert.Equal(new[] { "hook", "weapon", "hook", "weapon", "hook", "weapon" }, order);
        Assert.All(fired, Assert.True);
    }

    [Fact]
    public void The_look_ray_is_the_weapons_while_they_keep_it_current_and_the_cameras_otherwise()
    {
        var rig = new PlayerRig();
        rig.Step();
        var eyes = rig.Player.LookRay;
        Assert.Equal(rig.Camera.Position, eyes.Origin);
        Assert.Equal(new Vector3(0f, 1.6f, 0f), eyes.Origin);
        Assert.Equal(Vector3.UnitZ, eyes.Direction);

        // The direction written has length 2 and reads back as a unit vector, so callers need not
        // normalise it first.
        rig.Player.LookRay = (new Vector3(0f, 1.5f, 0.3f), new Vector3(0f, 0f, 2f));
        Assert.Equal((new Vector3(0f, 1.5f, 0.3f), Vector3.UnitZ), rig.Player.LookRay);
        // A written ray outlives one step and is dropped on the second, so a weapon has to write
        // it every frame to keep it in force.
        rig.Step();
        Assert.Equal(new Vector3(0f, 1.5f, 0.3f), rig.Player.LookRay.Origin);

        // No weapon wrote it for a whole frame: it has gone stale.
        rig.Step();
        Assert.Equal(rig.Camera.Position, rig.Player.LookRay.Origin);
    }

    [Fact]
    public void A_look_ray_without_a_direction_is_reported_and_ignored()
    {
        var rig = new PlayerRig();
        rig.Step();
        // A zero vector cannot be normalised, and the next line tries a NaN origin. Both are
        // refused with one error between them, and the camera's ray stays in use.
        rig.Player.LookRay = (Vector3.Zero, Vector3.Zero);
        rig.Player.LookRay = (new Vector3(float.NaN, 0f, 0f), Vector3.UnitX);

        Assert.Equal(Vector3.UnitZ, rig.Player.LookRay.Direction);
        Assert.Equal(1, rig.Errors);
    }

    [Fact]
    public void The_player_registers_with_the_kit_when_it_wakes()
    {
        var rig = new PlayerRig();
        // No frame has been stepped, so the registration must happen while the player is being
        // built.
        Assert.Same(rig.Player, rig.Kit.Player);
    }
}
