/*
 * Builds a gun's view model as a tree of scaled boxes, cylinders and spheres. Build makes an empty
 * root under the gun object, lets one method per silhouette add the parts, then hangs a flash and
 * a spark emitter on the muzzle that method returned. Parts creates the objects and gathers the
 * hands as they are made, while Built carries back the transforms and offsets that differ by
 * shape. The part positions, the sight height and the muzzle position depend on one another, so
 * moving a barrel or a sight means changing the matching number in that method's return value or
 * muzzle line.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Kit;

/// <summary>
/// First-person gun models built from primitives: dark metal with one accent colour, and a
/// silhouette per class so a glance tells a pistol from a rifle from a scoped sniper.
/// Model space: origin at the firing hand, +Z along the barrel, metres.
/// </summary>
public static class KitGunModels
{
    private static readonly Rgba Metal = new(38, 40, 44);
    private static readonly Rgba Steel = new(62, 65, 71);
    private static readonly Rgba Polymer = new(28, 28, 30);
    private static readonly Rgba Glass = new(70, 130, 170);
    /// <summary>
    /// The alpha is zero, so the flash exists from the start but stays unseen until its colour is
    /// given some alpha.
    /// </summary>
    private static readonly Rgba FlashColour = new(255, 214, 130, 0);
    private static readonly Rgba Glove = new(44, 42, 40);
    private static readonly Rgba Sleeve = new(62, 70, 58);

    /// <summary>One accent per store slot, so two guns of a class still look apart.</summary>
    private static readonly Rgba[] Accents =
    [
        new(150, 120, 80),  // tan grips
        new(86, 96, 60),    // olive
        new(120, 70, 36),   // wood
        new(170, 150, 110), // desert
        new(52, 80, 56),    // forest
        new(110, 64, 34),   // dark wood
        new(70, 230, 255),  // the energy gun's glow
        new(96, 88, 52),    // drab
        new(134, 82, 42),   // laminate
    ];

    /// <summary>
    /// Slots count from 1 and wrap past the end of the table: 1 gives index 0, 9 gives index 8, and
    /// 10 gives 9 % 9 = 0, the first colour again. Zero and negative numbers are raised to 1 first,
    /// as a negative remainder would index outside the array.
    /// </summary>
    public static Rgba AccentFor(int weaponNumber) => Accents[(Math.Max(weaponNumber, 1) - 1) % Accents.Length];

    /// <summary>Build the model under a gun object, every part on the given layer.</summary>
    public static KitGunModel Build(SceneObject gun, KitGunLook look, Rgba accent, int layer)
    {
        // Parts is a struct and is copied into each shape method, but the copies share one Hands
        // list, so hands added there are present when the result is filled in below.
        var b = new Parts(gun.Engine, layer);
        var model = b.Empty("Model", gun.Transform);
        // Rifle is the fallback, so a shape value without a case of its own still yields a
        // complete gun. Only Sniper needs the look itself, for its barrel length and optional
        // fittings.
        var built = look.Shape switch
        {
            KitGunShape.Pistol => Pistol(b, model, accent),
            KitGunShape.Smg => Smg(b, model, accent),
            KitGunShape.Sniper => Sniper(b, model, accent, look),
            KitGunShape.Exotic => Exotic(b, model, accent),
            _ => Rifle(b, model, accent),
        };
        // Parented to the muzzle, so it sits at the barrel's tip whichever shape was built, its
        // centre 5 cm ahead. Box sets up the renderer and the next line swaps the shape, which
        // turns the uneven size into a stretched ball.
        var flash = b.Box("Flash", built.Muzzle, new Vector3(0f, 0f, 0.05f), new Vector3(0.07f, 0.07f, 0.12f), FlashColour, unlit: true);
        flash.Shape = PrimitiveShape.Sphere;
        var sparks = built.Muzzle.SceneObject.AddComponent<ParticleEmitter>();
        // No emission on waking; the sparks are handed out in the result for the firing code to
        // trigger.
        sparks.PlayOnAwake = false;
        sparks.MaxParticles = 24;
        sparks.Spread = 14f;
        sparks.MinSpeed = 3f;
        sparks.MaxSpeed = 7f;
        sparks.MinLifetime = 0.04f;
        sparks.MaxLifetime = 0.09f;
        sparks.StartSize = 0.018f;
        sparks.EndSize = 0.004f;
        sparks.StartColour = new Rgba(255, 226, 150);
        sparks.EndColour = new Rgba(255, 150, 40, 0);
        sparks.Glow = true;
        // AimPosition lowers the model by its own sight height, which brings the sight line to
        // height zero in the parent's space. For the pistol, sights at y = 0.05 and an offset of
        // -0.05 cancel out. X is zero because the sights lie on the model's centre line.
        return new KitGunModel
        {
            Model = model,
            Magazine = built.Magazine,
            Muzzle = built.Muzzle,
            Flash = flash,
            MuzzleSparks = sparks,
            HipPosition = built.Hip,
            AimPosition = new Vector3(0f, -built.SightHeight, built.AimDistance),
            HasScope = look.HasScope,
            Hands = b.Hands,
        };
    }

    /// <summary>
    /// What a shape method must report. SightHeight is the height of the sight line above the
    /// model's origin, Hip is the resting offset, and AimDistance is how far forward the model sits
    /// while aiming.
    /// </summary>
    private readonly record struct Built(Transform Magazine, Transform Muzzle, Vector3 Hip, float SightHeight, float AimDistance);

    /// <summary>
    /// The sight height returned is 0.05, the centre of both sight boxes. The other shapes with
    /// iron sights use the top edge of the rear sight instead.
    /// </summary>
    private static Built Pistol(Parts b, Transform m, Rgba accent)
    {
        b.Box("Slide", m, new(0f, 0.03f, 0.05f), new(0.032f, 0.032f, 0.19f), Steel);
        b.Box("Frame", m, new(0f, 0.004f, 0.04f), new(0.03f, 0.022f, 0.15f), Polymer);
        b.Box("Grip", m, new(0f, -0.045f, -0.018f), new(0.031f, 0.095f, 0.046f), accent, pitch: -12f);
        b.Box("Trigger Guard", m, new(0f, -0.02f, 0.03f), new(0.01f, 0.012f, 0.045f), Polymer);
        b.Box("Rear Sight", m, new(0f, 0.05f, -0.03f), new(0.022f, 0.01f, 0.006f), Metal);
        b.Box("Front Sight", m, new(0f, 0.05f, 0.13f), new(0.006f, 0.01f, 0.006f), Metal);
        // The slide is 0.032 wide, so its side is at x = 0.016; the stripe spans 0.016 to 0.018
        // and lies on that face instead of being buried in it.
        b.Box("Stripe", m, new(0.017f, 0.03f, 0.06f), new(0.002f, 0.008f, 0.1f), accent);
        var magazine = b.Box("Magazine", m, new(0f, -0.093f, -0.028f), new(0.025f, 0.03f, 0.038f), Metal).Transform;
        // The slide ends at 0.05 + 0.19 / 2 = 0.145, so the muzzle is 3 mm clear of it. It is an
        // empty object, so flash and sparks do not inherit a part's stretched scale.
        var muzzle = b.Empty("Muzzle", m, new(0f, 0.03f, 0.148f));
        // Two hands round the grip, the support hand cupping it from the left.
        Hand(b, m, "Firing", new(0f, -0.045f, -0.02f), -12f, 0.05f, yaw: -10f);
        Hand(b, m, "Support", new(-0.02f, -0.06f, 0.0f), -12f, 0.045f, yaw: 20f);
        return new Built(magazine, muzzle, new(0.16f, -0.17f, 0.42f), 0.05f, 0.44f);
    }

    /// <summary>
    /// The sights are centred at 0.065 and 0.02 tall, so their tops are at 0.075, the sight height
    /// returned. The barrel ends at 0.28 + 0.06 = 0.34, just short of the muzzle at 0.345.
    /// </summary>
    private static Built Smg(Parts b, Transform m, Rgba accent)
    {
        b.Box("Body", m, new(0f, 0.02f, 0.08f), new(0.05f, 0.07f, 0.3f), Metal);
        b.Rod("Barrel", m, new(0f, 0.035f, 0.28f), 0.022f, 0.12f, Steel);
        b.Box("Grip", m, new(0f, -0.05f, 0f), new(0.032f, 0.09f, 0.045f), Polymer, pitch: -10f);
        b.Box("Fore Grip", m, new(0f, -0.045f, 0.19f), new(0.03f, 0.07f, 0.035f), accent);
        b.Box("Stock Left", m, new(-0.02f, 0.02f, -0.15f), new(0.008f, 0.008f, 0.2f), Steel);
        b.Box("Stock Right", m, new(0.02f, 0.02f, -0.15f), new(0.008f, 0.008f, 0.2f), Steel);
        b.Box("Butt", m, new(0f, 0f, -0.25f), new(0.05f, 0.07f, 0.012f), Polymer);
        b.Box("Rear Sight", m, new(0f, 0.065f, -0.04f), new(0.02f, 0.02f, 0.01f), Metal);
        b.Box("Front Sight", m, new(0f, 0.065f, 0.21f), new(0.006f, 0.02f, 0.006f), Metal);
        var magazine = b.Box("Magazine", m, new(0f, -0.095f, 0.1f), new(0.028f, 0.16f, 0.04f), accent).Transform;
        var muzzle = b.Empty("Muzzle", m, new(0f, 0.035f, 0.345f));
        Hand(b, m, "Firing", new(0f, -0.05f, 0f), -10f, 0.05f);
        Hand(b, m, "Support", new(0f, -0.045f, 0.19f), 0f, 0.045f, yaw: 25f);
        return new Built(magazine, muzzle, new(0.18f, -0.19f, 0.45f), 0.075f, 0.3f);
    }

    /// <summary>
    /// The brake ends at 0.615 + 0.02 = 0.635, with the muzzle 5 mm beyond. The sight height of
    /// 0.09 is the top of the rear sight (0.08 + 0.01); the front post rises to 0.10 so that its
    /// tip shows above it.
    /// </summary>
    private static Built Rifle(Parts b, Transform m, Rgba accent)
    {
        b.Box("Receiver", m, new(0f, 0.03f, 0.05f), new(0.055f, 0.08f, 0.36f), Metal);
        b.Box("Handguard", m, new(0f, 0.03f, 0.32f), new(0.06f, 0.065f, 0.2f), accent);
        b.Rod("Barrel", m, new(0f, 0.04f, 0.5f), 0.022f, 0.2f, Steel);
        b.Rod("Muzzle Brake", m, new(0f, 0.04f, 0.615f), 0.032f, 0.04f, Metal);
        b.Box("Grip", m, new(0f, -0.055f, -0.04f), new(0.032f, 0.09f, 0.045f), Polymer, pitch: -14f);
        b.Box("Stock", m, new(0f, 0.005f, -0.25f), new(0.05f, 0.1f, 0.26f), accent);
        b.Box("Rear Sight", m, new(0f, 0.08f, 0.02f), new(0.02f, 0.02f, 0.08f), Metal);
        b.Box("Front Sight", m, new(0f, 0.08f, 0.4f), new(0.008f, 0.04f, 0.008f), Metal);
        var magazine = b.Box("Magazine", m, new(0f, -0.08f, 0.12f), new(0.03f, 0.14f, 0.06f), Steel, pitch: 14f).Transform;
        var muzzle = b.Empty("Muzzle", m, new(0f, 0.04f, 0.64f));
        Hand(b, m, "Firing", new(0f, -0.055f, -0.04f), -14f, 0.05f);
        Hand(b, m, "Support", new(0f, -0.005f, 0.32f), 0f, 0.075f, yaw: 30f);
        return new Built(magazine, muzzle, new(0.19f, -0.2f, 0.48f), 0.09f, 0.38f);
    }

    private static Built Sniper(Parts b, Transform m, Rgba accent, KitGunLook look)
    {
        var barrel = look.Barrel;
        b.Box("Receiver", m, new(0f, 0.03f, 0.05f), new(0.05f, 0.07f, 0.4f), Metal);
        // A rod is placed by its centre, so half the length is added to keep the rear end fixed at
        // 0.225, inside the receiver that reaches 0.25. A barrel of 0.5 is centred at 0.475 and
        // ends at 0.725; the muzzle below follows at 0.73.
        b.Rod("Barrel", m, new(0f, 0.035f, 0.225f + barrel / 2f), 0.02f, barrel, Steel);
        b.Rod("Scope", m, new(0f, 0.11f, 0.05f), 0.045f, 0.32f, Polymer);
        b.Rod("Scope Front", m, new(0f, 0.11f, 0.22f), 0.056f, 0.03f, Metal);
        b.Rod("Scope Rear", m, new(0f, 0.11f, -0.11f), 0.05f, 0.03f, Metal);
        // The front ring ends at 0.22 + 0.015 = 0.235 and this thin disc starts at 0.2355, so the
        // glass shows in front of the ring instead of being hidden inside it.
        b.Rod("Lens", m, new(0f, 0.11f, 0.237f), 0.046f, 0.003f, Glass, unlit: true);
        b.Box("Mount Front", m, new(0f, 0.078f, 0.12f), new(0.015f, 0.03f, 0.02f), Metal);
        b.Box("Mount Rear", m, new(0f, 0.078f, -0.02f), new(0.015f, 0.03f, 0.02f), Metal);
        b.Box("Grip", m, new(0f, -0.055f, -0.04f), new(0.032f, 0.09f, 0.045f), Polymer, pitch: -14f);
        b.Box("Stock", m, new(0f, 0f, -0.26f), new(0.055f, 0.12f, 0.3f), accent);
        b.Box("Cheek Rest", m, new(0f, 0.065f, -0.2f), new(0.045f, 0.03f, 0.15f), accent);
        if (look.Bolt)
        {
            b.Box("Bolt", m, new(0.04f, 0.045f, -0.02f), new(0.04f, 0.01f, 0.01f), Steel);
            b.Ball("Bolt Knob", m, new(0.062f, 0.045f, -0.02f), 0.02f, Steel);
        }
        if (look.Rail)
            b.Box("Rail", m, new(0f, 0.035f, 0.32f), new(0.045f, 0.05f, 0.16f), accent);
        var assault = look.LongMagazine;
        // Both sizes hang from the same height before any tilt: -0.075 + 0.06 and -0.045 + 0.03
        // are both -0.015. Change a centre and its height together, or a gap opens under the
        // receiver.
        var magazine = b.Box("Magazine", m, new(0f, assault ? -0.075f : -0.045f, 0.1f),
            new(0.03f, assault ? 0.12f : 0.06f, 0.07f), Steel, pitch: assault ? 12f : 0f).Transform;
        var muzzle = b.Empty("Muzzle", m, new(0f, 0.035f, 0.23f + barrel));
        Hand(b, m, "Firing", new(0f, -0.055f, -0.04f), -14f, 0.05f);
        Hand(b, m, "Support", new(0f, 0.0f, 0.3f), 0f, 0.07f, yaw: 30f);
        // The sight height is the scope's axis at 0.11, so aiming looks along the middle of the
        // tube.
        return new Built(magazine, muzzle, new(0.2f, -0.21f, 0.5f), 0.11f, 0.4f);
    }

    private static Built Exotic(Parts b, Transform m, Rgba accent)
    {
        b.Box("Body", m, new(0f, 0.03f, 0.1f), new(0.08f, 0.1f, 0.45f), Metal);
        b.Box("Emitter Rail", m, new(0f, 0.09f, 0.1f), new(0.03f, 0.02f, 0.36f), accent, unlit: true);
        // The body's sides are at x = 0.04 either way; each strip spans 0.040 to 0.042, so it sits
        // on the surface.
        b.Box("Glow Left", m, new(-0.041f, 0.03f, 0.12f), new(0.002f, 0.02f, 0.3f), accent, unlit: true);
        b.Box("Glow Right", m, new(0.041f, 0.03f, 0.12f), new(0.002f, 0.02f, 0.3f), accent, unlit: true);
        // Rings centred at 0.36, 0.405 and 0.45, threaded by the thinner barrel that runs from
        // 0.36 to 0.50, where the muzzle is.
        for (var i = 0; i < 3; i++)
            b.Rod("Coil", m, new(0f, 0.03f, 0.36f + 0.045f * i), 0.07f, 0.018f, Steel);
        b.Rod("Barrel", m, new(0f, 0.03f, 0.43f), 0.03f, 0.14f, accent, unlit: true);
        b.Box("Grip", m, new(0f, -0.06f, -0.05f), new(0.035f, 0.09f, 0.05f), Polymer, pitch: -12f);
        b.Box("Stock", m, new(0f, 0.02f, -0.22f), new(0.06f, 0.09f, 0.22f), Polymer);
        // Returned as the magazine, so code that handles a magazine works on this part without a
        // special case.
        var magazine = b.Box("Power Cell", m, new(0f, -0.06f, 0.16f), new(0.05f, 0.06f, 0.1f), accent, unlit: true).Transform;
        var muzzle = b.Empty("Muzzle", m, new(0f, 0.03f, 0.5f));
        Hand(b, m, "Firing", new(0f, -0.06f, -0.05f), -12f, 0.055f);
        Hand(b, m, "Support", new(0f, -0.01f, 0.27f), 0f, 0.09f, yaw: 30f);
        return new Built(magazine, muzzle, new(0.2f, -0.2f, 0.46f), 0.1f, 0.36f);
    }

    /// <summary>
    /// A gloved hand closed round a grip (or under a handguard) and the sleeve of its forearm
    /// running back and down out of view, so the gun is held, not floating. The support hand
    /// comes in from the left, the firing hand's from the right: the forearm turns by the given yaw.
    /// </summary>
    private static void Hand(Parts b, Transform m, string name, Vector3 at, float pitch, float width, float yaw = 0f)
    {
        var hand = b.Empty(name + " Hand", m, at);
        // Only the hand's root is listed; glove and forearm are its children, so moving or hiding
        // that root takes them along.
        b.Hands.Add(hand);
        hand.LocalRotation = Mathx.Euler(pitch, 0f, 0f);
        b.Box(name + " Glove", hand, Vector3.Zero, new(width, 0.06f, 0.075f), Glove);
        // The arm hangs from the unscaled hand, not from the glove, whose size is stored as scale
        // and would distort the sleeve.
        var arm = b.Empty(name + " Arm", hand, new(0f, -0.02f, -0.02f));
        // Negative pitch lifts the front, so the sleeve's far end drops below the view; a
        // positive yaw swings that end to the left.
        arm.LocalRotation = Mathx.Euler(-38f - pitch, yaw, 0f);
        // Centred 0.2 behind the arm's pivot, the sleeve runs from -0.02 to -0.38, so it turns
        // about the wrist and not about its middle.
        b.Box(name + " Sleeve", arm, new(0f, 0f, -0.2f), new(0.075f, 0.075f, 0.36f), Sleeve);
        b.Box(name + " Cuff", arm, new(0f, 0f, -0.035f), new(0.08f, 0.08f, 0.03f), Glove);
    }

    /// <summary>Makes the parts of one model: each a child object with a mesh, on the model's layer.</summary>
    private readonly struct Parts(GameEngine engine, int layer)
    {
        /// <summary>The hands made so far, with their forearms.</summary>
        public List<Transform> Hands { get; } = new();

        /// <summary>
        /// Box, Rod and Ball all end up here, which is what keeps each part on the model's layer; a
        /// part created another way would miss it.
        /// </summary>
        public Transform Empty(string name, Transform parent, Vector3 position = default)
        {
            var obj = engine.CreateObject(name, parent);
            obj.Layer = layer;
            obj.Transform.LocalPosition = position;
            return obj.Transform;
        }

        public MeshRenderer Box(string name, Transform parent, Vector3 position, Vector3 size, Rgba colour, float pitch = 0f, bool unlit = false)
        {
            var t = Empty(name, parent, position);
            // Size is applied as scale, so anything parented to a part would be stretched with it.
            // Attach children to an Empty instead.
            t.LocalScale = size;
            if (pitch != 0f)
                t.LocalRotation = Mathx.Euler(pitch, 0f, 0f);
            var mesh = t.SceneObject.AddComponent<MeshRenderer>();
            mesh.Shape = PrimitiveShape.Box;
            mesh.Colour = colour;
            mesh.Unlit = unlit;
            return mesh;
        }

        /// <summary>A cylinder lying along the barrel.</summary>
        public MeshRenderer Rod(string name, Transform parent, Vector3 position, float diameter, float length, Rgba colour, bool unlit = false)
        {
            // The cylinder's length runs along its Y axis, so the length goes into the Y scale and
            // the 90 degree pitch then lays it along Z.
            var mesh = Box(name, parent, position, new Vector3(diameter, length, diameter), colour, pitch: 90f, unlit: unlit);
            mesh.Shape = PrimitiveShape.Cylinder;
            return mesh;
        }

        public MeshRenderer Ball(string name, Transform parent, Vector3 position, float diameter, Rgba colour)
        {
            var mesh = Box(name, parent, position, new Vector3(diameter), colour);
            mesh.Shape = PrimitiveShape.Sphere;
            return mesh;
        }
    }
}
