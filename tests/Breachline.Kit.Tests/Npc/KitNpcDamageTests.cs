/*
 * Checks what a blow does to a soldier: how zones scale it, which events and hooks it raises and
 * in what order, and how death is handled. The Fixture writes the Hurt and Died events and the
 * kit's HeadShot and NpcKilled hooks into a single list, so a test can compare the whole sequence
 * at once. Blows come either straight through ApplyDamage, which skips zone scaling, or as shots
 * on a hit zone, which scale the damage before passing it on.
 */
using System.Numerics;
using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Kit.Tests.Npc;

public class KitNpcDamageTests
{
    /// <summary>One soldier on the range, and a record of every event and hook in the order raised.</summary>
    private sealed class Fixture
    {
        public Fixture(bool ragdoll = true, bool friendly = false, float health = 100f)
        {
            // Range is set by its property initializer, which runs before this constructor body,
            // so it is ready for use here.
            Range.Bake();
            Npc = Range.Soldier(Vector3.Zero, tune: s => s with { ragdoll = ragdoll, friendly = friendly, health = health });
            Health = Npc.Health!;
            Health.Hurt += (_, hit) => Events.Add($"hurt {hit.Damage:0.##}");
            Health.Died += _ => Events.Add("died");
            Range.Kit.NpcKilled = npc =>
            {
                Events.Add("killed");
                // The hook comes before the death handling: nothing of it has happened yet.
                HandledAtKill = npc.DeathHandled || npc.GetComponentInChildren<RigidBody>() is not null
                    || npc.GetComponent<KitBodyRemover>()!.Enabled || !npc.GetComponent<Animator>()!.Enabled
                    || npc.GetComponent<Animator>()!.GetBool(KitNpcAnimation.Dead);
            };
            // Noting the hit points at the moment of the hook shows whether the damage has landed
            // yet.
            Range.Kit.HeadShot = zone => Events.Add($"head shot at {Health.hitPoints:0.##}");
            Range.Step();
        }

        public NpcRange Range { get; } = new();

        public KitNpcAi Npc { get; }

        public KitNpcDamage Health { get; }

        public List<string> Events { get; } = new();

        /// <summary>
        /// Null until the kill hook runs. Assert.False fails on null, so a test using it also
        /// proves that the hook was called.
        /// </summary>
        public bool? HandledAtKill { get; private set; }

        public KitHitZone Zone(BodyPart part) => NpcRange.Zone(Npc, part);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_killing_hit_raises_the_kill_hook_once_after_the_death_event_and_before_the_death_handling(bool ragdoll)
    {
        var f = new Fixture(ragdoll);
        // The hit points go 100, 40, -20. The second blow kills, and the third must leave no trace
        // in the list or in the total.
        f.Health.ApplyDamage(60f, Vector3.UnitZ, Vector3.One, null, false);
        f.Health.ApplyDamage(60f, Vector3.UnitZ, Vector3.One, null, false);
        f.Health.ApplyDamage(60f, Vector3.UnitZ, Vector3.One, null, false);
        f.Range.Step(10);

        Assert.Equal(["hurt 60", "hurt 60", "died", "killed"], f.Events);
        Assert.False(f.HandledAtKill);
        Assert.True(f.Health.DeathHandled);
        Assert.Equal(ragdoll, f.Health.IsRagdoll);
        Assert.Equal(ragdoll, f.Npc.GetComponentInChildren<RigidBody>() is not null);
        Assert.True(f.Npc.GetComponent<KitBodyRemover>()!.Enabled);
        Assert.Equal(KitNpcState.Dead, f.Npc.State);
        // The overkill is kept: hit points are not raised back to zero.
        Assert.Equal(-20f, f.Health.hitPoints);
    }

    [Fact]
    public void A_friendly_soldier_dies_but_raises_no_kill()
    {
        var f = new Fixture(friendly: true);
        NpcRange.Shoot(f.Zone(BodyPart.Chest), 150f);
        // A friendly death runs its normal course, Died event and death handling included; only
        // the NpcKilled hook stays silent.
        Assert.Equal(["hurt 150", "died"], f.Events);
        Assert.True(f.Health.DeathHandled);
    }

    [Theory]
    [InlineData("a bullet in the body")]
    [InlineData("a bullet in the head")]
    [InlineData("a blast")]
    public void A_blow_on_a_dead_soldier_is_ignored(string blow)
    {
        var f = new Fixture();
        // Exactly 100 damage leaves zero hit points, which must already count as dead; otherwise
        // the next blow would raise events.
        f.Health.ApplyDamage(100f, Vector3.UnitZ, Vector3.Zero, null, false);
        f.Range.Step(5);
        // Clears the events of the death itself, so anything in the list afterwards comes from the
        // blow under test.
        f.Events.Clear();
        var left = f.Health.hitPoints;

        // The case text picks the blow by its last word; anything else is treated as the blast,
        // which sets the last argument to true.
        if (blow.EndsWith("body"))
            NpcRange.Shoot(f.Zone(BodyPart.Chest), 30f);
        else if (blow.EndsWith("head"))
            NpcRange.Shoot(f.Zone(BodyPart.Head), 30f);
        else
            f.Health.ApplyDamage(100f, Vector3.UnitX, Vector3.Zero, null, true);
        f.Range.Step(5);

        Assert.True(f.Events.Count == 0, $"{blow} on the dead raised {string.Join(", ", f.Events)}");
        Assert.Equal(left, f.Health.hitPoints);
    }

    /// <summary>
    /// For a bullet of 20, the head takes 50, the trunk 20 and the limbs 14. The 1000 hit points
    /// keep the soldier alive, so no death events mix in.
    /// </summary>
    [Theory]
    [InlineData(BodyPart.Head, true, 2.5f)]
    [InlineData(BodyPart.Chest, false, 1f)]
    [InlineData(BodyPart.Hips, false, 1f)]
    [InlineData(BodyPart.LeftUpperArm, false, 0.7f)]
    [InlineData(BodyPart.RightLowerLeg, false, 0.7f)]
    public void A_players_bullet_is_scaled_by_its_zone_and_a_head_shot_is_reported_before_the_damage_lands(BodyPart part, bool head, float multiplier)
    {
        var f = new Fixture(health: 1000f);
        NpcRange.Shoot(f.Zone(part), 20f);
        var expected = new List<string>();
        if (head)
            expected.Add("head shot at 1000");
        expected.Add($"hurt {20f * multiplier:0.##}");
        Assert.Equal(expected, f.Events);
        Assert.Equal(1000f - 20f * multiplier, f.Health.hitPoints, 3);
    }

    [Fact]
    public void A_head_shot_from_anyone_but_the_player_is_no_head_shot()
    {
        var f = new Fixture();
        NpcRange.Shoot(f.Zone(BodyPart.Head), 10f, fromPlayer: false);
        // The head multiplier still applies, 10 * 2.5 = 25; only the report is reserved for the
        // player.
        Assert.Equal(["hurt 25"], f.Events);
    }

    [Fact]
    public void A_killing_head_shot_counts_one_head_shot_and_one_kill()
    {
        var f = new Fixture();
        var headShots = 0;
        var kills = 0;
        // These assignments replace the fixture's hooks, so the counts are read here and not from
        // Events.
        f.Range.Kit.HeadShot = _ => headShots++;
        f.Range.Kit.NpcKilled = _ => kills++;
        // The first shot does 50 * 2.5 = 125 and kills. The second strikes a dead head and must
        // add to neither count.
        NpcRange.Shoot(f.Zone(BodyPart.Head), 50f);
        NpcRange.Shoot(f.Zone(BodyPart.Head), 50f);
        f.Range.Step(20);
        Assert.Equal(1, headShots);
        Assert.Equal(1, kills);
    }

    [Fact]
    public void A_bullet_on_the_movement_capsule_goes_on_to_the_zone_inside_it()
    {
        var f = new Fixture(health: 1000f);
        var hull = f.Npc.GetComponentInChildren<KitNpcBody>()!;
        var capsule = hull.GetComponent<CapsuleCollider>()!;
        Assert.Equal(13, capsule.Layer);
        // Straight at the face from 10 m in front: the capsule's skin is met first.
        var eye = f.Npc.EyePoint;
        var from = eye + new Vector3(0f, 0f, 10f);
        Assert.True(capsule.Raycast(from, -Vector3.UnitZ, out var hit));
        // The shot is handed to the capsule's body at the point where the ray meets its skin. The
        // body must carry it on to the head inside, so the result matches a direct head hit: 10 *
        // 2.5 = 25.
        hull.TakeShot(new KitShot(10f, hit.Point, -Vector3.UnitZ, hit.Normal, capsule, null, true));
        Assert.Equal(["head shot at 1000", "hurt 25"], f.Events);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-30f)]
    [InlineData(0f)]
    public void Damage_that_is_no_blow_changes_nothing(float damage)
    {
        var f = new Fixture();
        f.Health.ApplyDamage(damage, Vector3.UnitZ, Vector3.Zero, null, false);
        Assert.Empty(f.Events);
        Assert.Equal(100f, f.Health.hitPoints);
        // NaN and infinity are reported as one error, while zero and negative damage are dropped
        // silently.
        Assert.Equal(float.IsFinite(damage) ? 0 : 1, f.Range.Errors.Count());
    }

    [Fact]
    public void A_listener_that_throws_does_not_keep_the_soldier_from_dying()
    {
        var f = new Fixture();
        // This listener runs after the fixture's own. Its exception must end up in the error log,
        // and the kill hook and death handling must still follow.
        f.Health.Died += _ => throw new InvalidOperationException("broken listener");
        NpcRange.Shoot(f.Zone(BodyPart.Chest), 200f);
        Assert.Contains("killed", f.Events);
        Assert.True(f.Health.DeathHandled);
        Assert.Contains(f.Range.Errors, e => e.Contains("broken listener"));
    }
}
