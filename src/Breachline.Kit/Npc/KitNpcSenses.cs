using System.Numerics;
using Breachline.Engine;

namespace Breachline.Kit;

/// <summary>
/// A soldier's eyes and ears: which foe it watches, whether it saw that foe at its last look
/// and where it last knew the foe to be. An enemy's foe is the kit's player; a friendly
/// soldier's is the nearest hostile soldier. Unaware, it sees only inside its view cone.
/// </summary>
internal sealed class KitNpcSenses
{
    private readonly KitNpcAi npc;
    private readonly RaycastHit[] hits = new RaycastHit[8];
    private KitSystem? kit;
    private PhysicsWorld? physics;
    private Transform? targetHead;
    private double nextLook;

    public KitNpcSenses(KitNpcAi npc) => this.npc = npc;

    public Transform? Target { get; private set; }

    /// <summary>The foe when it is the player; null when it is a soldier.</summary>
    public KitPlayer? TargetPlayer { get; private set; }

    /// <summary>The foe when it is a soldier; null when it is the player.</summary>
    public KitNpcAi? TargetNpc { get; private set; }

    /// <summary>Whether it saw its foe at the last look; a shot that finds the line blocked clears it early.</summary>
    public bool Visible { get; set; }

    public double LastSeen { get; private set; } = double.NegativeInfinity;

    public Vector3 LastKnown { get; set; }

    public void Wake(KitSystem? kit, PhysicsWorld? physics)
    {
        this.kit = kit;
        this.physics = physics;
    }

    /// <summary>Spread the squad's looks over the first interval.</summary>
    public void Start(double now) => nextLook = now + npc.Random.Range(0f, MathF.Max(npc.settings.sightInterval, 0f));

    /// <summary>Look when a look is due. True when the foe has just come into sight.</summary>
    public bool Look(double now)
    {
        if (now < nextLook)
            return false;
        nextLook = now + MathF.Max(npc.settings.sightInterval, 0.02f);
        ChooseTarget();
        var saw = Visible;
        Visible = Target is not null && CanSee(npc.EyePoint, TargetHead());
        if (!Visible)
            return false;
        LastSeen = now;
        LastKnown = Target!.Position;
        return !saw;
    }

    /// <summary>Whether a noise at a point, loudness 1 carrying <see cref="KitNpcSettings.hearingRange"/>, reaches it.</summary>
    public bool Hears(Vector3 position, float loudness)
    {
        var reach = npc.settings.hearingRange * loudness;
        return Vector3.DistanceSquared(position, npc.Transform.Position) <= reach * reach;
    }

    public Vector3 TargetHead()
    {
        if (targetHead is { SceneObject.IsDestroyed: false })
            return targetHead.Position;
        return Target!.Position + Vector3.UnitY * npc.settings.targetHeadHeight;
    }

    /// <summary>Nothing but the foe itself stands between two points; the soldier's own body never counts.</summary>
    public bool Clear(Vector3 from, Vector3 to, Transform? foe)
    {
        if (physics is null)
            return true;
        var way = to - from;
        var distance = way.Length();
        if (distance < 1e-4f)
            return true;
        var n = physics.RaycastAll(from, way / distance, hits, distance, npc.settings.sightMask);
        for (var i = 0; i < n; i++)
        {
            var struck = hits[i].Collider.Transform;
            if (struck.IsChildOf(npc.Transform))
                continue;
            return foe is not null && struck.IsChildOf(foe);
        }
        return true;
    }

    private void ChooseTarget()
    {
        if (!npc.settings.friendly)
        {
            var player = kit?.Player;
            if (player is not null && !player.IsDestroyed && !player.IsDead && player.SceneObject.ActiveInHierarchy)
                SetTarget(player.Transform, player, null);
            else
                SetTarget(null, null, null);
            return;
        }
        KitNpcAi? nearest = null;
        var best = npc.settings.sightRange * npc.settings.sightRange;
        if (kit is not null)
        {
            var at = npc.Transform.Position;
            foreach (var other in kit.Npcs)
            {
                if (other.settings.friendly || other.IsDead)
                    continue;
                var d = Vector3.DistanceSquared(other.Transform.Position, at);
                if (d < best)
                {
                    best = d;
                    nearest = other;
                }
            }
        }
        SetTarget(nearest?.Transform, null, nearest);
    }

    private void SetTarget(Transform? foe, KitPlayer? player, KitNpcAi? other)
    {
        if (foe == Target)
            return;
        Target = foe;
        TargetPlayer = player;
        TargetNpc = other;
        targetHead = other?.eye;
        if (player is not null && !player.thirdPerson)
            targetHead = player.GetComponentInChildren<Camera>()?.Transform;
        Visible = false;
    }

    private bool CanSee(Vector3 from, Vector3 head)
    {
        var to = head - from;
        var distance = to.Length();
        if (distance > npc.settings.sightRange)
            return false;
        if (!npc.IsAlerted && distance > 0.5f)
        {
            var forward = npc.Transform.Forward;
            var flat = new Vector2(forward.X, forward.Z);
            var way = new Vector2(to.X, to.Z);
            if (flat.LengthSquared() > 1e-6f && way.LengthSquared() > 1e-6f)
            {
                var cos = Vector2.Dot(Vector2.Normalize(flat), Vector2.Normalize(way));
                if (cos < MathF.Cos(npc.settings.viewAngle * 0.5f * Mathx.Deg2Rad))
                    return false;
            }
        }
        return Clear(from, head, Target);
    }
}
