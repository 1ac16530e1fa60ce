/*
 * Draws the marks of shots from fixed pools filled in Awake: tracer boxes, spark emitters with
 * dust, blood emitters and bullet-hole boxes. Tracer and Hit each take the next slot of a pool,
 * move it into place and show it, then advance that pool's index, wrapping at the end, so the
 * oldest mark is the one replaced. Update fades the tracers only; particles run in their emitters,
 * and a hole stays until its slot comes round again. Counts and layer are read when the pools are
 * built, so they must be set before this wakes.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Kit;

/// <summary>
/// The world-side marks of gunfire: tracers, sparks, blood and bullet holes. Everything is
/// made once when this wakes and reused round-robin, so a long burst costs no new objects.
/// Lives at the scene root: marks stay where they landed whatever the shooter does.
/// </summary>
public sealed class KitShotEffects : Component
{
    // --- configuration ------------------------------------------------------

    public int tracerCount = 8;
    /// <summary>
    /// Sizes two pools, sparks and blood, each with at least one slot.
    /// </summary>
    public int impactCount = 8;
    /// <summary>
    /// Zero or less turns bullet holes off, unlike the other counts, which are raised to 1.
    /// </summary>
    public int decalCount = 32;

    /// <summary>Layer of every mark (the world cameras must draw it).</summary>
    public int effectsLayer;

    /// <summary>
    /// Read on each update, as the colour is, so a change also affects streaks already in the air.
    /// </summary>
    public float tracerSeconds = 0.05f;
    public float tracerWidth = 0.012f;
    public Rgba tracerColour = new(255, 236, 180, 210);
    public Rgba decalColour = new(22, 22, 24, 235);

    // --- run-time state -------------------------------------------------------

    private Streak[] tracers = Array.Empty<Streak>();
    private Impact[] sparks = Array.Empty<Impact>();
    private ParticleEmitter[] blood = Array.Empty<ParticleEmitter>();
    private MeshRenderer[] decals = Array.Empty<MeshRenderer>();
    /// <summary>
    /// Each index names the slot to use next, which is also the one used longest ago.
    /// </summary>
    private int nextTracer;
    private int nextSpark;
    private int nextBlood;
    private int nextDecal;

    /// <summary>Tracers still fading, for tests and diagnostics.</summary>
    public int LiveTracers
    {
        get
        {
            var n = 0;
            foreach (var t in tracers)
            {
                if (t.Age < tracerSeconds)
                    n++;
            }
            return n;
        }
    }

    // --- life cycle -----------------------------------------------------------

    protected override void Awake()
    {
        tracers = new Streak[Math.Max(tracerCount, 1)];
        for (var i = 0; i < tracers.Length; i++)
        {
            var mesh = Mark("Tracer", PrimitiveShape.Box, unlit: true);
            // An infinite age counts as fully faded, so an unused streak is neither updated nor
            // included in LiveTracers.
            tracers[i] = new Streak { Mesh = mesh, Age = float.PositiveInfinity };
        }
        sparks = new Impact[Math.Max(impactCount, 1)];
        for (var i = 0; i < sparks.Length; i++)
        {
            var spark = Emitter("Sparks");
            spark.StartColour = new Rgba(255, 214, 120);
            spark.EndColour = new Rgba(255, 150, 50, 0);
            spark.MinSpeed = 2.5f;
            spark.MaxSpeed = 6.5f;
            spark.Spread = 55f;
            spark.Gravity = 1f;
            spark.MinLifetime = 0.12f;
            spark.MaxLifetime = 0.35f;
            spark.StartSize = 0.025f;
            spark.EndSize = 0.008f;
            spark.Glow = true;
            // Made a child of the sparks, so Hit positions one transform and the dust goes with
            // it.
            var dust = Emitter("Dust", spark.Transform);
            dust.StartColour = new Rgba(140, 136, 128, 200);
            dust.EndColour = new Rgba(120, 118, 112, 0);
            dust.MinSpeed = 0.4f;
            dust.MaxSpeed = 1.4f;
            dust.Spread = 40f;
            // Negative where the sparks' gravity is positive, so dust drifts up while sparks fall.
            dust.Gravity = -0.05f;
            dust.Drag = 2f;
            dust.MinLifetime = 0.4f;
            dust.MaxLifetime = 0.8f;
            dust.StartSize = 0.05f;
            dust.EndSize = 0.18f;
            sparks[i] = new Impact(spark, dust);
        }
        blood = new ParticleEmitter[Math.Max(impactCount, 1)];
        for (var i = 0; i < blood.Length; i++)
        {
            var b = Emitter("Blood");
            b.StartColour = new Rgba(120, 8, 10, 235);
            b.EndColour = new Rgba(60, 0, 0, 0);
            b.MinSpeed = 1f;
            b.MaxSpeed = 3.2f;
            b.Spread = 35f;
            b.Gravity = 1f;
            b.MinLifetime = 0.25f;
            b.MaxLifetime = 0.55f;
            b.StartSize = 0.05f;
            b.EndSize = 0.09f;
            blood[i] = b;
        }
        decals = new MeshRenderer[Math.Max(decalCount, 0)];
        for (var i = 0; i < decals.Length; i++)
        {
            decals[i] = Mark("Bullet Hole", PrimitiveShape.Box, unlit: false);
            // Thin along Z, the axis that Hit turns to the surface normal, so the box lies flat on
            // the wall.
            decals[i].Transform.LocalScale = new Vector3(0.05f, 0.05f, 0.004f);
        }
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        // While time stands still the streaks keep their age and brightness.
        if (dt <= 0f)
            return;
        for (var i = 0; i < tracers.Length; i++)
        {
            // Streak is a struct, so the ref is needed; a plain local would age a copy and the
            // tracer would never fade.
            ref var t = ref tracers[i];
            if (t.Age >= tracerSeconds)
                continue;
            t.Age += dt;
            var left = 1f - t.Age / tracerSeconds;
            // Alpha falls in a straight line from the configured value. With 0.05 s and steps of
            // 0.02 s, the share left is 0.6, then 0.2, then below zero, where the colour becomes
            // clear. That last write matters, since the streak is skipped from then on.
            t.Mesh.Colour = left > 0f ? tracerColour.WithAlpha(tracerColour.A / 255f * left) : Rgba.Clear;
        }
    }

    // --- public operations ----------------------------------------------------

    /// <summary>A thin glowing streak from the muzzle to where the bullet stopped.</summary>
    public void Tracer(Vector3 from, Vector3 to)
    {
        // The pool is empty until Awake has run.
        if (tracers.Length == 0)
            return;
        var gap = to - from;
        var length = gap.Length();
        // Under a millimetre there is no usable direction, and a zero length would divide by zero
        // below. Returning here also leaves the slot unspent.
        if (length < 1e-3f)
            return;
        // The slot is taken even if its streak is still fading: with 8 slots, a ninth shot within
        // the fade time moves the first streak.
        ref var t = ref tracers[nextTracer];
        nextTracer = (nextTracer + 1) % tracers.Length;
        var tr = t.Mesh.Transform;
        // The box is centred on its position, so it goes halfway and is stretched by the full
        // length: a shot from z = 0 to z = 10 sits at 5 with a Z scale of 10.
        tr.Position = (from + to) * 0.5f;
        tr.Rotation = Mathx.LookRotation(gap / length);
        tr.LocalScale = new Vector3(tracerWidth, tracerWidth, length);
        t.Mesh.Colour = tracerColour;
        t.Age = 0f;
    }

    /// <summary>Where a bullet landed: blood on something that bleeds, sparks and dust (and a hole, when asked) elsewhere.</summary>
    public void Hit(Vector3 point, Vector3 normal, bool flesh, bool leaveHole)
    {
        // A normal too short to normalise is replaced by straight up, which keeps NaN out of the
        // rotation and position.
        var facing = normal.LengthSquared() > 1e-8f ? Vector3.Normalize(normal) : Vector3.UnitY;
        var rotation = Mathx.LookRotation(facing);
        // Lifted 2 cm off the surface so the particles do not start inside it.
        var at = point + facing * 0.02f;
        if (flesh)
        {
            if (blood.Length == 0)
                return;
            var b = blood[nextBlood];
            nextBlood = (nextBlood + 1) % blood.Length;
            b.Transform.SetPositionAndRotation(at, rotation);
            b.Emit(14);
            // Flesh ends here, so a body never gets sparks or a hole, even when leaveHole is true.
            return;
        }
        if (sparks.Length > 0)
        {
            var s = sparks[nextSpark];
            nextSpark = (nextSpark + 1) % sparks.Length;
            s.Sparks.Transform.SetPositionAndRotation(at, rotation);
            s.Sparks.Emit(10);
            s.Dust.Emit(5);
        }
        if (leaveHole && decals.Length > 0)
        {
            var d = decals[nextDecal];
            nextDecal = (nextDecal + 1) % decals.Length;
            // The box is 4 mm thick and centred 3 mm out, so it spans 1 to 5 mm above the surface
            // and does not flicker against it.
            d.Transform.SetPositionAndRotation(point + facing * 0.003f, rotation);
            // Makes a pooled hole visible on first use; nothing clears it later, so with 32 slots
            // the 33rd hole moves the first.
            d.Colour = decalColour;
        }
    }

    // --- private helpers ------------------------------------------------------

    private MeshRenderer Mark(string name, PrimitiveShape shape, bool unlit)
    {
        var obj = Engine.CreateObject(name, Transform);
        obj.Layer = effectsLayer;
        var mesh = obj.AddComponent<MeshRenderer>();
        mesh.Shape = shape;
        mesh.Unlit = unlit;
        // Marks start clear, so a filled pool shows nothing until a shot uses it.
        mesh.Colour = Rgba.Clear;
        return mesh;
    }

    private ParticleEmitter Emitter(string name, Transform? parent = null)
    {
        var obj = Engine.CreateObject(name, parent ?? Transform);
        obj.Layer = effectsLayer;
        var e = obj.AddComponent<ParticleEmitter>();
        e.PlayOnAwake = false;
        // Room for overlapping bursts when a slot is reused quickly: three of 10 sparks or two of
        // 14 blood drops.
        e.MaxParticles = 32;
        return e;
    }

    private struct Streak
    {
        public MeshRenderer Mesh;
        public float Age;
    }

    /// <summary>Sparks with their dust as a child, so placing one places both.</summary>
    private readonly record struct Impact(ParticleEmitter Sparks, ParticleEmitter Dust);
}
