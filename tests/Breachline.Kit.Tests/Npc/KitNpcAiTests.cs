/*
 * Plays out soldier behaviour on a small range: sighting, hearing, alerting others, hunting,
 * firing, cover and patrol. A test places its boxes, bakes the range, then adds the player and
 * soldiers, and steps time on until a condition holds or a limit runs out. Soldiers become alerted
 * through sight, a hit, a noise or AlertAllWithin, and the tests read the outcome from State,
 * IsAlerted, ShotsFired and the Fired event. Where a fight must last, the player gets huge hit
 * points so that death does not end it.
 */
using System.Numerics;
using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Kit.Tests.Npc;

public class KitNpcAiTests
{
    /// <summary>
    /// Eye height of a standing player, used as the far end of the sight lines tested here.
    /// </summary>
    private static Vector3 Head(KitPlayer player) => player.Transform.Position + new Vector3(0f, 1.6f, 0f);

    [Fact]
    public void A_soldier_alerted_by_a_hit_hunts_round_a_wall_and_fires_only_with_a_line_of_sight()
    {
        var range = new NpcRange();
        // The wall spans x = -6 to 6 and stands midway between the two, who both start at x = 0,
        // so neither a straight shot nor a straight walk is possible.
        range.Box("Wall", new Vector3(0f, 1.5f, 0f), new Vector3(12f, 3f, 0.4f));
        range.Bake();
        var player = range.AddPlayer(new Vector3(0f, 0f, 8f));
        var npc = range.Soldier(new Vector3(0f, 0f, -8f));
        var blindShots = 0;
        // Each shot is checked at the moment it is fired, since by the end of the run both sight
        // line and position have changed.
        npc.Fired += (ai, _) =>
        {
            if (!range.Unblocked(ai.EyePoint, Head(player), ai.Transform, player.Transform))
                blindShots++;
        };
        range.StepSeconds(2f);
        Assert.Equal(KitNpcState.Idle, npc.State);
        Assert.False(npc.CanSeeTarget);

        // The attacker's transform tells the soldier whom to hunt, as it has seen nobody. A leg
        // hit of 10 costs only 7 points, and the state must change without waiting for a step.
        NpcRange.Shoot(NpcRange.Zone(npc, BodyPart.LeftUpperLeg), 10f, attacker: player.Transform);
        Assert.Equal(KitNpcState.Hunt, npc.State);
        var widest = 0f;
        range.StepUntilWithin(() =>
        {
            // The absolute value accepts a route round either end. The threshold of 5.5 below lies
            // just short of the wall's end at 6.
            widest = MathF.Max(widest, MathF.Abs(npc.Transform.Position.X));
            return npc.ShotsFired >= 5;
        }, 20f, "the soldier to find the player and open fire");

        Assert.True(widest > 5.5f, $"the way to the player is round the wall's end, but the soldier never got past x = {widest}");
        Assert.Equal(0, blindShots);
        Assert.True(player.hitPoints < 100f, "some of the shots should have hit");
        Assert.Empty(range.Errors);
    }

    [Fact]
    public void A_soldier_stops_firing_when_the_player_steps_behind_a_wall()
    {
        var range = new NpcRange();
        // The pillar covers x = 3 to 5 near z = 6. The first line of sight, from (4, 0) to (0, 8),
        // crosses z = 6 at x = 1 and is clear; after the player moves it runs along x = 4,
        // straight through the pillar.
        range.Box("Pillar", new Vector3(4f, 1.5f, 6f), new Vector3(2f, 3f, 0.4f));
        range.Bake();
        var player = range.AddPlayer(new Vector3(0f, 0f, 8f));
        player.hitPoints = 1e6f;
        // The long burst and full magazine keep a pause or reload from explaining the silence.
        // Looks are 1 second apart, longer than the 0.8 seconds watched, so the soldier must not
        // rely on its last look when firing.
        var npc = range.Soldier(new Vector3(4f, 0f, 0f), tune: s => s with { useCover = false, sightInterval = 1f, burstMin = 100, burstMax = 100, magazineSize = 100 });
        range.StepUntilWithin(() => npc.ShotsFired > 0, 5f, "the soldier to open fire");

        // Straight behind the pillar, as seen from the soldier, between two of its looks.
        player.Transform.Position = new Vector3(4f, 0f, 8f);
        var shots = npc.ShotsFired;
        range.StepSeconds(0.8f);
        Assert.Equal(shots, npc.ShotsFired);
    }

    /// <summary>
    /// Offsets count from the soldier at z = -1. The player at (7, 6) is 45 degrees off to the side
    /// and seen, while (10, 1) is about 79 degrees off and missed. The others are behind the
    /// soldier, 39 m away, or behind the wall.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, true)]
    [InlineData(7f, 6f, false, true)]
    [InlineData(10f, 1f, false, false)]
    [InlineData(0f, -10f, false, false)]
    [InlineData(0f, 38f, false, false)]
    [InlineData(0f, 10f, true, false)]
    public void An_unaware_soldier_sees_a_player_inside_its_view_cone_and_range_with_nothing_between(float x, float z, bool wall, bool sees)
    {
        var range = new NpcRange();
        if (wall)
            range.Box("Wall", new Vector3(0f, 1.5f, 5f), new Vector3(4f, 3f, 0.4f));
        range.Bake();
        range.AddPlayer(new Vector3(x, 0f, z));
        var npc = range.Soldier(new Vector3(0f, 0f, -1f));
        range.StepSeconds(1f);
        Assert.Equal(sees, npc.IsAlerted);
        Assert.Equal(sees, npc.State == KitNpcState.Hunt);
    }

    [Fact]
    public void A_soldier_that_sights_the_player_alerts_its_side_close_by_only()
    {
        var range = new NpcRange();
        range.Bake();
        range.AddPlayer(new Vector3(0f, 0f, 12f));
        var spotter = range.Soldier(new Vector3(0f, 0f, 0f));
        // Turned away from the player, these soldiers can learn of it only from the spotter. The
        // near one is about 8.9 m from the spotter and the far one about 21.2 m. The friendly one
        // is closer still, at 6.3 m, so only its side can keep it out.
        var near = range.Soldier(new Vector3(8f, 0f, -4f), yaw: 180f);
        var far = range.Soldier(new Vector3(-15f, 0f, -15f), yaw: 180f);
        var friend = range.Soldier(new Vector3(-6f, 0f, -2f), yaw: 180f, tune: s => s with { friendly = true });
        range.StepSeconds(0.5f);
        Assert.True(spotter.IsAlerted);
        Assert.True(near.IsAlerted);
        Assert.False(far.IsAlerted);
        Assert.False(friend.IsAlerted);
    }

    [Fact]
    public void Gunfire_alerts_every_live_soldier_within_its_reach()
    {
        var range = new NpcRange();
        range.Bake();
        var near = range.Soldier(new Vector3(5f, 0f, 0f), yaw: 90f);
        // At 14.5 m this one is just inside the reach of 15, while the next is about 18.9 m away.
        // The dead soldier is well inside, so leaving it out of the count is down to its death.
        var edge = range.Soldier(new Vector3(0f, 0f, 14.5f), yaw: 90f);
        var far = range.Soldier(new Vector3(-16f, 0f, -10f), yaw: 90f);
        var dead = range.Soldier(new Vector3(0f, 0f, -5f), yaw: 90f);
        range.Step();
        dead.Health!.ApplyDamage(500f, Vector3.UnitX, Vector3.Zero, null, false);

        Assert.Equal(2, KitNpcAi.AlertAllWithin(range.Engine, Vector3.Zero, 15f));
        Assert.True(near.IsAlerted);
        Assert.True(edge.IsAlerted);
        Assert.False(far.IsAlerted);
        // Those alerted take the centre of the call as the place to look for the target.
        Assert.Equal(Vector3.Zero, near.LastKnownTargetPosition);
        // A reach of NaN must alert nobody.
        Assert.Equal(0, KitNpcAi.AlertAllWithin(range.Engine, Vector3.Zero, float.NaN));
    }

    /// <summary>
    /// The cases bracket the reach: at full loudness it ends between 20 and 31 m, at half between
    /// 14 and 16 m. With zero loudness nothing is heard even 1 m away.
    /// </summary>
    [Theory]
    [InlineData(1f, 20f, true)]
    [InlineData(1f, 31f, false)]
    [InlineData(0.5f, 14f, true)]
    [InlineData(0.5f, 16f, false)]
    [InlineData(0f, 1f, false)]
    public void A_noise_is_heard_as_far_as_its_loudness_carries(float loudness, float distance, bool heard)
    {
        var range = new NpcRange();
        range.Bake();
        var npc = range.Soldier(Vector3.Zero);
        range.Step();
        // The noise comes from behind, where the view cone does not reach, and the answer must
        // come without a step.
        Assert.Equal(heard, npc.HearNoise(new Vector3(0f, 0f, -distance), loudness));
        Assert.Equal(heard, npc.IsAlerted);
    }

    [Fact]
    public void A_friendly_soldier_never_fires_at_the_player_even_when_shot_but_fights_the_enemy()
    {
        var range = new NpcRange();
        range.Bake();
        var player = range.AddPlayer(new Vector3(0f, 0f, 6f));
        var friend = range.Soldier(Vector3.Zero, tune: s => s with { friendly = true });
        range.Step();
        // Being shot by the player is the strongest reason to fire back, so the four quiet seconds
        // that follow test the rule at its hardest.
        NpcRange.Shoot(NpcRange.Zone(friend, BodyPart.LeftUpperArm), 10f, attacker: player.Transform);
        range.StepSeconds(4f);
        Assert.Equal(0, friend.ShotsFired);
        Assert.Equal(100f, player.hitPoints);

        // The fire range of 0 is meant to keep the enemy from shooting, so that any loss of the
        // player's hit points would point to the friendly soldier.
        var enemy = range.Soldier(new Vector3(6f, 0f, -12f), yaw: 0f, tune: s => s with { fireRange = 0f });
        range.StepUntilWithin(() => enemy.IsDead, 15f, "the friendly soldier to shoot the enemy dead");
        Assert.Equal(100f, player.hitPoints);
    }

    [Fact]
    public void Shots_hit_less_often_the_farther_the_player_is()
    {
        static float Ratio(float distance)
        {
            // The fixed seed makes the run of hits and misses repeatable, so the bands below do
            // not fail by chance.
            var range = new NpcRange(seed: 3);
            range.Bake();
            var player = range.AddPlayer(new Vector3(0f, 0f, distance));
            player.hitPoints = 1e6f;
            // The soldier stands at z = -1, so the starting distances are really 5 and 25 m. Cover
            // is off to keep it from running away from that distance.
            var npc = range.Soldier(new Vector3(0f, 0f, -1f), tune: s => s with { useCover = false });
            var hits = 0;
            npc.Fired += (_, hit) => hits += hit ? 1 : 0;
            range.StepUntilWithin(() => npc.ShotsFired >= 60, 60f, "the soldier to fire 60 shots");
            return hits / (float)npc.ShotsFired;
        }

        var near = Ratio(4f);
        var far = Ratio(24f);
        // The two bands do not overlap, so passing both also proves that near beats far. The upper
        // bound of 0.95 demands some misses even at close range.
        Assert.InRange(near, 0.6f, 0.95f);
        Assert.InRange(far, 0f, 0.4f);
    }

    [Fact]
    public void A_soldier_under_fire_runs_behind_a_crate_away_from_the_player_crouches_there_and_peeks_out_to_fire()
    {
        var range = new NpcRange();
        range.Box("Crate", new Vector3(3f, 0.8f, 2f), new Vector3(1.4f, 1.6f, 1.4f));
        range.Bake();
        var player = range.AddPlayer(new Vector3(0f, 0f, 14f));
        player.hitPoints = 1e6f;
        // A cover chance of 1 takes luck out of the decision to run for the crate.
        var npc = range.Soldier(Vector3.Zero, tune: s => s with { coverChance = 1f });

        range.StepUntilWithin(() => npc.IsCrouching, 8f, "the soldier to reach the crate and crouch");
        Assert.Equal(KitNpcState.Cover, npc.State);
        var spot = npc.CoverSpot!.Value;
        Assert.True(spot.Z < 2f, $"cover from a player at z = 14 is on the crate's near side (z < 2), not at {spot}");
        // Allows the crouch to settle before the eye point is tested against the crate's 1.6 m
        // top.
        range.StepSeconds(0.5f);
        Assert.False(range.Unblocked(Head(player), npc.EyePoint, player.Transform, npc.Transform), "crouched, the soldier should be out of the player's sight");

        var shots = npc.ShotsFired;
        range.StepUntilWithin(() => npc.ShotsFired > shots, 6f, "the soldier to peek out and fire");
        // The shot has to come from a standing soldier, as the crate blocks the view from a
        // crouch.
        Assert.False(npc.IsCrouching);
    }

    [Fact]
    public void An_unaware_soldier_walks_its_round_of_waypoints_in_order_and_again()
    {
        var range = new NpcRange();
        range.Bake();
        Vector3[] round = [new(6f, 0f, 0f), new(6f, 0f, 6f), new(0f, 0f, 6f)];
        var npc = range.Soldier(Vector3.Zero, tune: s => s with { waypointPause = 0.5f }, waypoints: round);
        var visits = new List<int>();
        range.StepUntilWithin(() =>
        {
            for (var i = 0; i < round.Length; i++)
            {
                // A corner is noted only when it differs from the last one noted, so the
                // half-second pause there, spanning many steps, counts as one visit.
                if (Vector3.Distance(npc.Transform.Position, round[i]) < 0.3f && (visits.Count == 0 || visits[^1] != i))
                    visits.Add(i);
            }
            // The fourth visit is the one that shows the round starting over.
            return visits.Count >= 4;
        }, 30f, "the soldier to walk its round");
        Assert.Equal([0, 1, 2, 0], visits);
        Assert.Equal(KitNpcState.Patrol, npc.State);
        Assert.False(npc.IsAlerted);
    }

    [Fact]
    public void A_hunting_squad_allocates_nothing_per_frame_once_under_way()
    {
        var range = new NpcRange();
        range.Box("Crate", new Vector3(3f, 0.8f, 2f), new Vector3(1.4f, 1.6f, 1.4f));
        range.Box("Wall", new Vector3(-4f, 1.5f, 3f), new Vector3(4f, 3f, 0.4f));
        range.Bake();
        var player = range.AddPlayer(new Vector3(0f, 0f, 12f));
        player.hitPoints = 1e9f;
        for (var i = 0; i < 6; i++)
            range.Soldier(new Vector3(-7.5f + 3f * i, 0f, -10f));
        range.Step();
        KitNpcAi.AlertAllWithin(range.Engine, player.Transform.Position, 100f);
        // Paths, first shots and other one-time work may allocate, so four seconds pass before the
        // measurement.
        range.StepSeconds(4f);

        Assert.Equal(0, Allocations.InSteadyState(() => range.Step(1)));
    }
}
