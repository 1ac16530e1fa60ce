using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// The city at dusk behind the menu: the mission city itself under a low, warm sun, seen from
/// a camera circling above the first districts, with the coin burst that money lands in. Only
/// what is drawn is made: no grid is baked and nobody stands in the streets.
/// </summary>
public static class MenuBackdrop
{
    public static readonly Rgba DuskHorizon = new(232, 150, 112);
    public static readonly Rgba DuskZenith = new(38, 50, 92);

    /// <summary>The low sun's bearing: the gun store's turntable is lit by it too.</summary>
    public static readonly Quaternion SunRotation = Mathx.Euler(14, -60, 0);

    /// <summary>The burst sits where the balance is, at the top right of the view.</summary>
    private static readonly Vector3 BurstInView = new(1.55f, 0.95f, 2f);

    /// <summary>Build the backdrop; returns the coin burst, for the menu's spend effect.</summary>
    public static ParticleEmitter Build(Scene scene, CityPlan plan)
    {
        var sun = scene.Create("Sun");
        sun.Transform.Rotation = SunRotation;
        var light = sun.AddComponent<DirectionalLight>();
        light.Colour = new Rgba(255, 188, 138);
        light.Intensity = 0.95f;
        light.Ambient = new Rgba(92, 96, 126);

        var map = CityBuilder.Build(scene, plan);
        CityDressing.Dress(scene, plan, scene.Engine.GetSystem<AudioSystem>());

        var eye = scene.Create("Main Camera");
        eye.Tag = "MainCamera";
        var camera = eye.AddComponent<Camera>();
        CityMap.DressCamera(camera);
        camera.Background = DuskHorizon;
        camera.SkyTop = DuskZenith;
        camera.FogColour = DuskHorizon;
        camera.FogStart = 70f;
        camera.CullingMask = LayerMask.Without(camera.CullingMask, Layers.GunPreview);
        var orbit = eye.AddComponent<MenuCameraOrbit>();
        var first = map.SegmentBounds[0];
        var second = map.SegmentBounds[Math.Min(1, map.SegmentBounds.Length - 1)];
        orbit.centre = new Vector3((first.Min.X + second.Max.X) * 0.5f, 0f, 0f);
        orbit.radius = 80f;
        orbit.height = 56f;
        orbit.angle = 200f;

        var burst = scene.Create("Coin Burst", eye.Transform);
        burst.Transform.LocalPosition = BurstInView;
        var coins = burst.AddComponent<ParticleEmitter>();
        coins.PlayOnAwake = false;
        coins.MaxParticles = 32;
        coins.MinLifetime = 0.35f;
        coins.MaxLifetime = 0.7f;
        coins.MinSpeed = 0.6f;
        coins.MaxSpeed = 1.4f;
        coins.Spread = 180f;
        coins.Gravity = 0.6f;
        coins.StartColour = UiBuild.Gold;
        coins.EndColour = UiBuild.Gold.WithAlpha(0f);
        coins.StartSize = 0.05f;
        coins.EndSize = 0.02f;
        coins.Glow = true;
        return coins;
    }
}
