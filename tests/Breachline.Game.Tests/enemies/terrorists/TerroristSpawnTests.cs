/*
 * Builds a terrorist from a TerroristSpawn inside a running mission and checks that the settings
 * arrive on his TerroristController. The values are chosen to differ from one another, so that a
 * setting copied to the wrong field shows. After that the mission is stepped to see that his route
 * points do not move with him.
 */
using System.Numerics;
using Breachline.Engine;
using Breachline.Game;

namespace Breachline.Game.Tests.enemies.terrorists;

/// <summary>The mission file's terrorist, built from his spawn as the missions build him.</summary>
public class TerroristSpawnTests
{
    [Fact]
    public void A_terrorist_from_the_mission_file_carries_his_type_routes_tactics_and_gun()
    {
        var rig = TerroristRig.InMission();
        var at = TerroristRig.InFrontOfPlayer;
        // HideAndFire and CoverInOut hold opposite patterns, so swapping them on the way to the
        // controller would fail below.
        var tactics = TerroristTactics.Defaults with { FireTime = (3, 4), CoverInOut = [0, 1], HideAndFire = [1, 0] };
        var settings = TerroristKind.Defaults with { Kind = TerroristController.Enemies.Tactical, Health = 140, Damage = 7f, Clip = 9, Tactics = tactics };
        // The first and last point lists are left empty; the two between them become his alert and
        // cover points.
        var spawn = new TerroristSpawn(at, 180f, settings, [], [at + new Vector3(4, 0, 0)], [at + new Vector3(0, 0, -4), at + new Vector3(2, 0, -4)], []);
        var root = spawn.Build(rig.Engine.ActiveScene, "Terrorist", rig.Engine.Poses, rig.Mission!.Level.Transform);
        var t = root.GetComponent<TerroristController>()!;

        Assert.Equal((TerroristController.Enemies.Tactical, 140f, 9), (t.TypeOfEnemies, t.Health, t.FireClipSize));
        Assert.Equal([at + new Vector3(4, 0, 0)], t.AlertPoints.Select(p => p.Position));
        Assert.Equal([at + new Vector3(0, 0, -4), at + new Vector3(2, 0, -4)], t.CoverPoints.Select(p => p.Position));
        Assert.Empty(t.WalkingPoints);
        Assert.Equal([3, 4], t.FireTime);
        Assert.Equal([1, 0], t.Hide_And_Fire);
        Assert.Equal([0, 1], t.CoverInOut);
        Assert.True(t.isCoverInOut);
        Assert.Equal(TerroristLooks.NameOf(TerroristLooks.Tactical) + TerroristRagdoll.NameSuffix, t.deadReplacement!.Name);
        // The bullet is a template, so its damage can be read only from a copy made of it.
        var shot = rig.Engine.Instantiate(t.bullet!);
        Assert.Equal(7f, shot.GetComponent<bulletNormal>()!.Damage);
        // His points stay put while he walks away from them.
        rig.StepSeconds(1.5f);
        // Position is compared in world space, so points parented to him would shift as he walks
        // and fail here.
        Assert.Equal(at + new Vector3(4, 0, 0), t.AlertPoints[0].Position);
    }
}
