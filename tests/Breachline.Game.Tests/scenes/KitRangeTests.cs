using System.Numerics;
using Breachline.Engine;
using Breachline.Game;
using Breachline.Kit;

namespace Breachline.Game.Tests.scenes;

public class KitRangeTests
{
    /// <summary>
    /// A scripted shooter: turns to the nearest living soldier, walks toward it while something
    /// is in the way, and holds the trigger while the soldier is in its sights.
    /// </summary>
    private sealed class Shooter
    {
        private readonly GameEngine engine;
        private readonly KitPlayer player;
        private readonly KitInput input;
        private readonly KitLook look;
        private readonly KitWeaponInventory weapons;

        public Shooter(GameEngine engine)
        {
            this.engine = engine;
            player = engine.FindFirst<KitPlayer>()!;
            input = player.GetComponent<KitInput>()!;
            look = player.GetComponent<KitLook>()!;
            // The range's soldiers shoot back; this run is about the kit's kill reports, not about surviving them.
            player.maximumHitPoints = player.hitPoints = 1_000_000f;
            weapons = player.GetComponentInChildren<KitWeaponInventory>()!;
        }

        public void Act(List<KitNpcAi> soldiers)
        {
            KitNpcAi? target = null;
            var best = float.MaxValue;
            foreach (var s in soldiers)
            {
                var d = Vector3.Distance(s.Transform.Position, player.Transform.Position);
                if (!s.IsDead && d < best)
                {
                    best = d;
                    target = s;
                }
            }
            input.fireHold = false;
            input.forwardHold = false;
            // Nor about aim: whatever the spread makes of the shots (the run's random draws are
            // shared with everything else in it), the rounds do not run out before the soldiers do.
            input.reloadPress = false;
            if (weapons.Current is { } gun)
            {
                gun.ammo = Math.Max(gun.ammo, gun.bulletsPerClip);
                input.reloadPress = gun.bulletsLeft == 0;
            }
            if (target is null)
                return;
            var eye = player.LookRay.Origin;
            var aimAt = target.EyePoint - Vector3.UnitY * 0.35f;
            var to = aimAt - eye;
            var flat = MathF.Sqrt(to.X * to.X + to.Z * to.Z);
            look.SetView(MathF.Atan2(to.X, to.Z) * Mathx.Rad2Deg, -MathF.Atan2(to.Y, flat) * Mathx.Rad2Deg);
            var clear = engine.Physics!.Raycast(eye, Vector3.Normalize(to), out var hit, to.Length() + 1f, player.bulletMask)
                && hit.Collider.SceneObject.Layer == Layers.EnemyHitBox;
            input.fireHold = clear;
            input.forwardHold = !clear;
        }
    }

    [Fact]
    public void A_scripted_shooter_clears_the_range_and_every_soldier_reports_one_kill()
    {
        var engine = new GameEngine(11);
        engine.Log.ToStandardError = false;
        Assert.True(GameBoot.Install(engine, new GameLaunch(StartScene: BuildList.KitRange)));
        engine.Step(0.02f);
        var kit = engine.GetSystem<KitSystem>()!;
        var killed = new List<KitNpcDamage>();
        kit.NpcKilled = npc => killed.Add(npc);
        var soldiers = new List<KitNpcAi>();
        engine.FindAll(soldiers);
        Assert.Equal(KitRangeScene.Soldiers.Length, soldiers.Count);
        var shooter = new Shooter(engine);

        // The shooter aims and pulls before every frame: now for the first, then after each for the next.
        shooter.Act(soldiers);
        new FixedStep(engine, afterFrame: () => shooter.Act(soldiers))
            .Until(() => soldiers.All(s => s.IsDead), 6000, $"the shooter to bring down all {soldiers.Count} soldiers");

        Assert.Equal(soldiers.Count, killed.Count);
        Assert.Equal(soldiers.Count, killed.Distinct().Count());
        Assert.Equal(0, engine.Log.ErrorCount);
    }
}
