/*
 * Builds the objects of a bomb mission and hands them to its level, so the mission can show, hide
 * and test them later. Build is the only entry: it makes each prop through a helper, stores it in
 * the level's fields and adds an audio source to the level. Pickup and zone start visible and
 * react to the player through their trigger components, while the planted charge and the blast
 * start hidden. Pickup and planted charge share one model, made by Charge. Nothing here runs the
 * mission: planting, countdown and explosion are driven from outside through the level's fields.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// A bomb mission's props under its level: the charge lying to be picked up (glinting, on the
/// map), the plant zone marked out on the ground, the charge as planted, the blast, and the
/// blast's sound on the level itself.
/// </summary>
public static class BombSiteBuilder
{
    private static readonly Rgba Casing = new(64, 74, 58);
    private static readonly Rgba Tape = new(40, 40, 42);
    private static readonly Rgba Led = new(255, 40, 30);

    /// <summary>
    /// Call it once per level: a second call would add another set of props, and the level's fields
    /// would point only at the newer ones.
    /// </summary>
    public static void Build(Scene scene, LevelController level, BombSite site)
    {
        level.bombPickup = Pickup(scene, level.Transform, site.Pickup);
        level.plantZone = Zone(scene, level.Transform, site.PlantZone);
        level.plantedBomb = Planted(scene, level.Transform, site.Planted);
        // Takes the same point as the planted charge, so the explosion goes off where the bomb
        // lies.
        level.bombParticles = Blast(scene, level.Transform, site.Planted);
        var sound = level.SceneObject.AddComponent<AudioSource>();
        // Without an audio system the source is still added, only with no clip.
        sound.Clip = scene.Engine.GetSystem<AudioSystem>()?.Clips.Get(GameSounds.Bomb);
    }

    /// <summary>
    /// The pickup must stay a direct child of the level, because BombCollisionController looks for
    /// the LevelController on its parent and refuses the pickup otherwise.
    /// </summary>
    private static SceneObject Pickup(Scene scene, Transform level, Vector3 at)
    {
        var pickup = scene.Create("Bomb Pickup", level);
        pickup.Transform.Position = at;
        var touch = pickup.AddComponent<SphereCollider>();
        touch.Radius = 1f;
        // Raised to meet the player's body: the sphere spans heights -0.2 to 1.8 and reaches 1
        // unit sideways at 0.8 up, but only 0.6 at the foot.
        touch.Centre = new Vector3(0f, 0.8f, 0f);
        touch.IsTrigger = true;
        pickup.AddComponent<BombCollisionController>();
        ObjectiveParts.OnMap(pickup);
        var t = pickup.Transform;
        Charge(t, 0.45f);
        // A glint that catches the eye down a street: sparks rising off it and a beacon over it.
        SceneBuild.Glow(t, "Bomb Pickup Glint", new Vector3(0f, 0.55f, 0f), 0.9f, ObjectiveParts.Marker.WithAlpha(0.55f));
        // Glow, beacon and sparkle are children of the pickup, so they vanish with it when it is
        // taken.
        SceneBuild.Glow(t, "Bomb Pickup Beacon", new Vector3(0f, 2.6f, 0f), 0.35f, ObjectiveParts.Marker);
        SceneBuild.Effect(t, "Bomb Pickup Sparkle", new Vector3(0f, 0.4f, 0f), -90f, e =>
        {
            e.EmitRate = 10f;
            // Room to spare: 10 sparks a second living at most 1.6 seconds makes about 16 at once.
            e.MaxParticles = 30;
            e.Spread = 35f;
            e.MinSpeed = 0.6f;
            e.MaxSpeed = 1.4f;
            e.MinLifetime = 0.8f;
            e.MaxLifetime = 1.6f;
            e.StartColour = new Rgba(255, 240, 170);
            e.EndColour = ObjectiveParts.Marker.WithAlpha(0f);
            e.StartSize = 0.12f;
            e.EndSize = 0.03f;
            e.Glow = true;
        });
        return pickup;
    }

    /// <summary>The charge: a taped olive case with a red light, its foot at the parent's origin.</summary>
    private static void Charge(Transform parent, float height)
    {
        // Boxes are placed by their centre, hence half the height: at 0.45 the case spans 0 to
        // 0.45 and the timer sits on it from 0.45 to 0.51.
        SceneBuild.Mesh(parent, "Charge Case", PrimitiveShape.Box, new Vector3(0f, height / 2f, 0f), new Vector3(0.6f, height, 0.4f), Casing);
        // Slightly wider and deeper than the case, so the band stands 0.01 proud on each side
        // instead of sharing its faces.
        SceneBuild.Mesh(parent, "Charge Tape", PrimitiveShape.Box, new Vector3(0f, height / 2f, 0f), new Vector3(0.62f, 0.1f, 0.42f), Tape);
        SceneBuild.Mesh(parent, "Charge Timer", PrimitiveShape.Box, new Vector3(0f, height + 0.03f, 0f), new Vector3(0.3f, 0.06f, 0.2f), Tape);
        SceneBuild.Glow(parent, "Charge Light", new Vector3(0.08f, height + 0.1f, 0f), 0.16f, Led);
    }

    private static SceneObject Zone(Scene scene, Transform level, MissionTrigger box)
    {
        var zone = scene.Create("Plant Zone", level);
        zone.Transform.Position = box.Centre;
        var volume = zone.AddComponent<BoxCollider>();
        volume.Size = box.Size;
        volume.IsTrigger = true;
        // The flag picks the branch that enables the bomb button. With no flag set, walking in
        // would activate the level's enemies instead.
        zone.AddComponent<PlayerTriggerController>().isPlantBombLevel = true;
        ObjectiveParts.OnMap(zone);
        var t = zone.Transform;
        // Painted on the ground: a yellow frame with a cross in it, and the word over it.
        var floor = -box.Size.Y / 2f + 0.03f;
        var (w, d) = (box.Size.X, box.Size.Z);
        const float line = 0.25f;
        var paint = ObjectiveParts.Marker;
        // The tint lies 0.01 below the frame and cross, so the paint shows above it and the
        // surfaces do not coincide.
        SceneBuild.Mesh(t, "Plant Zone Ground", PrimitiveShape.Box, new Vector3(0f, floor - 0.01f, 0f), new Vector3(w, 0.02f, d), paint.WithAlpha(0.18f), unlit: true);
        SceneBuild.Mesh(t, "Plant Zone Edge N", PrimitiveShape.Box, new Vector3(0f, floor, d / 2f), new Vector3(w, 0.02f, line), paint, unlit: true);
        SceneBuild.Mesh(t, "Plant Zone Edge S", PrimitiveShape.Box, new Vector3(0f, floor, -d / 2f), new Vector3(w, 0.02f, line), paint, unlit: true);
        SceneBuild.Mesh(t, "Plant Zone Edge E", PrimitiveShape.Box, new Vector3(w / 2f, floor, 0f), new Vector3(line, 0.02f, d), paint, unlit: true);
        SceneBuild.Mesh(t, "Plant Zone Edge W", PrimitiveShape.Box, new Vector3(-w / 2f, floor, 0f), new Vector3(line, 0.02f, d), paint, unlit: true);
        // Sized from the shorter side to keep the cross inside the frame: a 4 by 6 zone gives
        // strips 3.6 long, which at 45 degrees span about 2.7 each way, width included.
        var diagonal = MathF.Min(w, d) * 0.9f;
        SceneBuild.Mesh(t, "Plant Zone Cross A", PrimitiveShape.Box, new Vector3(0f, floor, 0f), new Vector3(line, 0.02f, diagonal), paint.WithAlpha(0.7f), new Vector3(0f, 45f, 0f), unlit: true);
        SceneBuild.Mesh(t, "Plant Zone Cross B", PrimitiveShape.Box, new Vector3(0f, floor, 0f), new Vector3(line, 0.02f, diagonal), paint.WithAlpha(0.7f), new Vector3(0f, -45f, 0f), unlit: true);
        var label = scene.Create("Plant Zone Label", t);
        label.Transform.LocalPosition = new Vector3(0f, floor + 2.4f, 0f);
        var text = label.AddComponent<WorldText>();
        text.Text = "PLANT HERE";
        text.Colour = paint;
        text.Size = 0.6f;
        return zone;
    }

    private static SceneObject Planted(Scene scene, Transform level, Vector3 at)
    {
        var bomb = scene.Create("Planted Bomb", level);
        bomb.Transform.Position = at;
        Charge(bomb.Transform, 0.45f);
        SceneBuild.Glow(bomb.Transform, "Planted Bomb Warning", new Vector3(0f, 0.6f, 0f), 0.8f, Led.WithAlpha(0.45f));
        // Must start hidden: PlayerTriggerController reads this object's active state as "the bomb
        // is planted" and would never enable the button.
        bomb.SetActive(false);
        return bomb;
    }

    /// <summary>The explosion, each part a burst that goes off as it is shown.</summary>
    private static SceneObject Blast(Scene scene, Transform level, Vector3 at)
    {
        var blast = scene.Create("Bomb Blast", level);
        blast.Transform.Position = at + new Vector3(0f, 0.5f, 0f);
        var t = blast.Transform;
        // Speed and life are upper limits: a speed of 16 gives particles between 4.8 and 16, and a
        // life of 1.1 gives 0.55 to 1.1 seconds.
        void Burst(string name, int count, Rgba start, Rgba end, float speed, float life, float size, float endSize, bool glow, float gravity) =>
            SceneBuild.Effect(t, name, Vector3.Zero, -90f, e =>
            {
                e.Burst = count;
                // Equal to the burst, so the cap cuts none of it off.
                e.MaxParticles = count;
                e.Spread = 180f;
                e.MinSpeed = speed * 0.3f;
                e.MaxSpeed = speed;
                e.MinLifetime = life * 0.5f;
                e.MaxLifetime = life;
                e.StartSize = size;
                e.EndSize = endSize;
                e.StartColour = start;
                e.EndColour = end;
                e.Glow = glow;
                e.Gravity = gravity;
                e.Drag = 1.5f;
            });
        Burst("Blast Fire", 160, new Rgba(255, 214, 110), new Rgba(210, 60, 10, 0), 16f, 1.1f, 1.6f, 0.6f, true, -0.1f);
        // Gravity here has the opposite sign to that of fire and smoke, so debris is pulled the
        // other way.
        Burst("Blast Debris", 60, new Rgba(60, 54, 46), new Rgba(40, 36, 30, 0), 18f, 1.8f, 0.15f, 0.1f, false, 1f);
        Burst("Blast Smoke", 60, new Rgba(70, 66, 62, 230), new Rgba(120, 116, 110, 0), 5f, 5f, 1.5f, 6f, false, -0.1f);
        blast.SetActive(false);
        return blast;
    }
}
