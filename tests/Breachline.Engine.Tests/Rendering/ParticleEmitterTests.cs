/*
 * Runs particle emitters in a test engine and checks their counts, motion and blends after set
 * stretches of time. Each test configures its emitter inside a build scope through Emitter, then
 * steps the engine and reads the component directly. The settings go in before the scope closes,
 * and a burst is already present when Emitter returns, before any step.
 */
using Breachline.Engine;

namespace Breachline.Engine.Tests.Rendering;

public class ParticleEmitterTests
{
    private static ParticleEmitter Emitter(GameEngine engine, Action<ParticleEmitter> configure)
    {
        using var _ = engine.BeginBuild();
        var e = engine.CreateObject("fx").AddComponent<ParticleEmitter>();
        configure(e);
        return e;
    }

    [Fact]
    public void A_burst_flies_in_its_cone_falls_and_dies_at_its_lifetime()
    {
        var engine = TestEngine.Create();
        var e = Emitter(engine, e =>
        {
            e.Burst = 40;
            e.MaxParticles = 40;
            e.MinLifetime = e.MaxLifetime = 0.5f;
            e.MinSpeed = e.MaxSpeed = 4f;
            e.Spread = 10f;
            e.Gravity = 1f;
        });
        Assert.Equal(40, e.ParticleCount);
        engine.StepSeconds(0.2f);
        foreach (var p in e.Particles)
        {
            Assert.True(p.Position.Z > 0.6f, "particles leave along forward");
            // The limit is 3.2 × sin 10° − 1, about −0.44, so even the particle launched highest
            // must already be falling.
            Assert.True(p.Velocity.Y < 0.8f * 4f * MathF.Sin(10f * Mathx.Deg2Rad) - 1f, "gravity pulls them down");
        }
        // Total time is now 0.54 s, just past the 0.5 s lifetime.
        engine.StepSeconds(0.34f);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsAlive);
    }

    [Fact]
    public void A_rate_emits_over_time_up_to_the_cap_and_a_one_shot_cleans_itself_up()
    {
        var engine = TestEngine.Create();
        var e = Emitter(engine, e =>
        {
            e.EmitRate = 50f;
            e.MaxParticles = 30;
            e.MinLifetime = e.MaxLifetime = 10f;
            e.Duration = 1f;
            e.DestroyWhenDone = true;
        });
        engine.StepSeconds(0.2f);
        // 50 per second for 0.2 s gives 10, with one either way for frame rounding.
        Assert.InRange(e.ParticleCount, 9, 11);
        // By 1.2 s the rate would have given 50, so the count shows the cap; with a 10 s lifetime
        // none has died yet.
        engine.StepSeconds(1f);
        Assert.Equal(30, e.ParticleCount);
        Assert.False(e.IsPlaying);
        engine.StepSeconds(10f);
        Assert.True(e.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Colour_and_size_blend_over_life()
    {
        var engine = TestEngine.Create();
        var e = Emitter(engine, e =>
        {
            e.PlayOnAwake = false;
            e.StartColour = new Rgba(255, 0, 0);
            e.EndColour = new Rgba(0, 0, 255, 0);
            e.StartSize = 1f;
            e.EndSize = 3f;
        });
        // Halfway between 255 and 0 is 127.5, which rounds up to 128, alpha included.
        Assert.Equal(new Rgba(128, 0, 128, 128), e.ColourAt(0.5f));
        Assert.Equal(2f, e.SizeAt(0.5f));
        // A life fraction past 1 is clamped to the end value.
        Assert.Equal(3f, e.SizeAt(7f));
        Assert.Equal(0, e.ParticleCount);
    }
}
