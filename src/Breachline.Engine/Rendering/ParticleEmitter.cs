using System.Numerics;

namespace Breachline.Engine;

/// <summary>
/// Sparks, blood, smoke, fire, water and muzzle flashes: particles born at the
/// emitter, flying in a cone around its forward, pulled by gravity, fading and
/// growing over their life. Runs on scaled time, so a frozen game freezes its smoke.
/// </summary>
public sealed class ParticleEmitter : Component
{
    public int MaxParticles = 64;

    /// <summary>Particles per second while playing; 0 for an emitter used only in bursts.</summary>
    public float EmitRate;

    /// <summary>Particles released at once each time it starts playing.</summary>
    public int Burst;
    public float MinLifetime = 0.4f;
    public float MaxLifetime = 0.8f;
    public float MinSpeed = 1f;
    public float MaxSpeed = 3f;

    /// <summary>Half-angle in degrees of the cone around forward that particles leave in; 180 is every way.</summary>
    public float Spread = 20f;

    /// <summary>Multiplier of world gravity: 1 falls like a stone, negative rises like smoke.</summary>
    public float Gravity;

    /// <summary>Share of speed lost per second to the air.</summary>
    public float Drag;
    public Rgba StartColour = Rgba.White;
    public Rgba EndColour = Rgba.White.WithAlpha(0f);
    public float StartSize = 0.1f;
    public float EndSize = 0.1f;

    /// <summary>Seconds it plays for before stopping by itself; 0 plays until stopped.</summary>
    public float Duration;
    public bool PlayOnAwake = true;

    /// <summary>Drawn without light or fog (flames, flashes).</summary>
    public bool Glow;

    /// <summary>Destroy the object once it has stopped and its last particle has died (one-shot effects).</summary>
    public bool DestroyWhenDone;

    private Particle[] particles = Array.Empty<Particle>();
    private int count;
    private float emitDebt;
    private float playedFor;
    private bool playing;

    public static readonly Vector3 WorldGravity = new(0f, -9.81f, 0f);

    public bool IsPlaying => playing;

    /// <summary>Still playing or still has particles in the air.</summary>
    public bool IsAlive => playing || count > 0;

    public int ParticleCount => count;

    /// <summary>The live particles, in world space, for drawing.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    protected internal override void Awake()
    {
        particles = new Particle[Math.Max(MaxParticles, 1)];
        if (PlayOnAwake)
            Play();
    }

    protected internal override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f)
            return;
        Simulate(dt);
        if (playing)
        {
            emitDebt += EmitRate * dt;
            var whole = (int)emitDebt;
            emitDebt -= whole;
            Emit(whole);
            playedFor += dt;
            if (Duration > 0f && playedFor >= Duration)
                playing = false;
        }
        if (DestroyWhenDone && !IsAlive)
            Destroy(SceneObject);
    }

    public void Play()
    {
        // A burst-only emitter has nothing left to do once the burst is out.
        playing = EmitRate > 0f;
        playedFor = 0f;
        emitDebt = 0f;
        Emit(Burst);
    }

    /// <summary>Stop emitting; the particles already out finish their lives.</summary>
    public void Stop() => playing = false;

    public void Clear() => count = 0;

    /// <summary>Release particles now, however the emitter is set to play.</summary>
    public void Emit(int n)
    {
        if (particles.Length == 0)
            particles = new Particle[Math.Max(MaxParticles, 1)];
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (var i = 0; i < n && count < particles.Length; i++)
        {
            particles[count++] = new Particle
            {
                Position = origin,
                Velocity = Vector3.Transform(RandomDirection(), rotation) * Random.Range(MinSpeed, MaxSpeed),
                Lifetime = Random.Range(MinLifetime, MaxLifetime),
            };
        }
    }

    public Rgba ColourAt(float lifeFraction) => StartColour.Lerp(EndColour, lifeFraction);

    public float SizeAt(float lifeFraction) => StartSize + (EndSize - StartSize) * Math.Clamp(lifeFraction, 0f, 1f);

    private void Simulate(float dt)
    {
        var pull = WorldGravity * Gravity * dt;
        var keep = Math.Max(0f, 1f - Drag * dt);
        for (var i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last one in: order does not matter for additive-looking effects.
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity = (p.Velocity + pull) * keep;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private Vector3 RandomDirection()
    {
        // Uniform over the spherical cap of the cone, around +Z.
        var cosMax = MathF.Cos(Math.Clamp(Spread, 0f, 180f) * Mathx.Deg2Rad);
        var z = Random.Range(cosMax, 1f);
        var angle = Random.Range(0f, MathF.Tau);
        var r = MathF.Sqrt(Math.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }
}
