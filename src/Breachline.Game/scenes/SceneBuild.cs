using System.Numerics;
using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Game;

/// <summary>Short-hands for scenery in scene builders.</summary>
internal static class SceneBuild
{
    /// <summary>A coloured box of the given size centred on a point; solid ones block bodies and bullets.</summary>
    public static MeshRenderer Block(Scene scene, string name, Vector3 centre, Vector3 size, Rgba colour, bool solid = true)
    {
        var obj = scene.Create(name);
        obj.Transform.Position = centre;
        obj.Transform.LocalScale = size;
        var mesh = obj.AddComponent<MeshRenderer>();
        mesh.Colour = colour;
        if (solid)
            obj.AddComponent<BoxCollider>();
        return mesh;
    }

    /// <summary>
    /// The player of a yard where things are looked at, not fought: facing +Z with the AK-47,
    /// his shots passing his own body, too tough for anything there to bring down.
    /// </summary>
    public static KitPlayer UnhurtPlayer(Scene scene, Vector3 start)
    {
        var player = KitPlayerBuilder.Build(scene, start, 0f, Layers.Player, keyboardControls: true);
        player.bulletMask = Layers.PlayerShots;
        player.maximumHitPoints = player.hitPoints = 1_000_000f;
        KitWeaponsBuilder.Equip(player.SceneObject, KitGuns.ToKit(GunCatalog.Load(GameContent.Directory)), firstGun: 2);
        return player;
    }
}
