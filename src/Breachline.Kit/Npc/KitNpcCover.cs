using System.Numerics;
using Breachline.Engine;

namespace Breachline.Kit;

/// <summary>
/// A soldier's use of cover: whether it wants some, finding a spot behind a static collider
/// that hides a crouching head from the foe and that no other soldier holds, then running
/// there, crouching (and reloading), and peeking out to fire a burst, a few times over.
/// </summary>
internal sealed class KitNpcCover
{
    private enum Phase { Moving, Hiding, Peeking }

    private const float Claim = 1.2f;

    private readonly KitNpcAi npc;
    private readonly Collider[] nearby = new Collider[48];
    private KitSystem? kit;
    private PhysicsWorld? physics;
    private NavigationSystem? navigation;
    private bool wanted;
    private double readyAt;
    private Phase phase;
    private double phaseEnds;
    private double hideStarted;
    private int peeksLeft;

    public KitNpcCover(KitNpcAi npc) => this.npc = npc;

    /// <summary>The spot it is making for or hiding at, while in cover.</summary>
    public Vector3 Spot { get; private set; }

    public void Wake(KitSystem? kit, PhysicsWorld? physics, NavigationSystem? navigation)
    {
        this.kit = kit;
        this.physics = physics;
        this.navigation = navigation;
    }

    /// <summary>Make for cover at the next chance, if the soldier uses cover at all.</summary>
    public void Want()
    {
        if (npc.settings.useCover)
            wanted = true;
    }

    /// <summary>As <see cref="Want"/>, by the cover chance.</summary>
    public void MaybeWant()
    {
        if (npc.settings.useCover && npc.Random.Value < npc.settings.coverChance)
            wanted = true;
    }

    /// <summary>Whether, standing to fire, it should look for cover now.</summary>
    public bool ShouldSeek(double now, bool reloading) => (wanted || reloading) && npc.settings.useCover && now >= readyAt;

    /// <summary>
    /// Pick the nearest spot behind a static collider, on the far side from the foe, where the
    /// foe could not see a crouching head, and run there; false (and no more tries for a while)
    /// when there is none.
    /// </summary>
    public bool TryTake(double now)
    {
        var s = npc.settings;
        wanted = false;
        readyAt = now + s.coverCooldown;
        var senses = npc.Senses;
        if (physics is null || navigation?.Grid is not { } grid || senses.Target is not { } target)
            return false;
        var own = npc.Transform;
        var at = own.Position;
        var threat = senses.TargetHead();
        var n = physics.OverlapSphere(at, s.coverRadius, nearby, s.coverMask);
        var best = float.PositiveInfinity;
        var found = false;
        for (var i = 0; i < n; i++)
        {
            var c = nearby[i];
            if (c.AttachedBody is not null || c.Transform.IsChildOf(own) || c.Transform.IsChildOf(target))
                continue;
            // Other soldiers are no wall, and neither is the player.
            if (c.GetComponentInParent<KitNpcAi>() is not null || c.GetComponentInParent<KitPlayer>() is not null)
                continue;
            var bounds = c.Bounds;
            if (bounds.Max.Y < at.Y + s.coverHeight || bounds.Min.Y > at.Y + 0.5f)
                continue;
            var centre = bounds.Centre;
            var away = new Vector3(centre.X - threat.X, 0f, centre.Z - threat.Z);
            var length = away.Length();
            if (length < 1e-3f)
                continue;
            away /= length;
            var beyond = centre + away * (bounds.Size.Length() + 1f);
            var back = c.ClosestPoint(new Vector3(beyond.X, at.Y + 0.5f, beyond.Z));
            var spot = new Vector3(back.X, at.Y, back.Z) + away * (npc.Movement.Radius + 0.3f);
            if (!grid.SamplePosition(spot, 0.6f, out var onGrid))
                continue;
            var distance = Vector3.Distance(onGrid, at);
            if (distance >= best || distance > s.coverRadius * 1.5f || KitNpcMovement.FlatDistance(onGrid, threat) < s.minCoverDistance)
                continue;
            if (Claimed(onGrid) || senses.Clear(threat, onGrid + Vector3.UnitY * s.crouchEyeHeight, null))
                continue;
            best = distance;
            Spot = onGrid;
            found = true;
        }
        if (!found)
            return false;
        phase = Phase.Moving;
        phaseEnds = now + 2.0 + best / MathF.Max(s.runSpeed, 0.5f) * 2.0;
        peeksLeft = Math.Max(s.peeksPerCover, 1);
        npc.Movement.RouteTo(Spot, s.runSpeed, now, force: true);
        return true;
    }

    /// <summary>One frame in cover; false when it is time to leave.</summary>
    public bool Keep(double now)
    {
        var posture = npc.Posture;
        var movement = npc.Movement;
        var gun = npc.Gun;
        switch (phase)
        {
            case Phase.Moving:
                posture.Aiming = posture.Crouching = false;
                if (KitNpcMovement.FlatDistance(npc.Transform.Position, Spot) < 0.4f || movement.Arrived)
                {
                    movement.Halt();
                    Hide(now);
                }
                else if (now >= phaseEnds)
                {
                    return false;
                }
                break;
            case Phase.Hiding:
                movement.Halt();
                posture.Aiming = false;
                posture.Crouching = true;
                if (!gun.Reloading && gun.Rounds < npc.settings.magazineSize)
                    gun.Reload(now);
                // Seen while crouching: this is no cover from where the foe now stands.
                if (npc.Senses.Visible && now - hideStarted > 0.6)
                    return false;
                if (now >= phaseEnds && !gun.Reloading)
                {
                    phase = Phase.Peeking;
                    phaseEnds = now + npc.settings.peekTime;
                    gun.BurstEnded = false;
                }
                break;
            case Phase.Peeking:
                movement.Halt();
                posture.Crouching = false;
                posture.Aiming = true;
                if (!gun.BurstEnded && now < phaseEnds)
                    break;
                peeksLeft--;
                if (peeksLeft <= 0 || now - npc.Senses.LastSeen > npc.settings.peekTime + 1.0)
                    return false;
                Hide(now);
                break;
        }
        return true;
    }

    /// <summary>Out of cover: no more for a while.</summary>
    public void Leave(double now) => readyAt = now + npc.settings.coverCooldown;

    private bool Claimed(Vector3 spot)
    {
        if (kit is null)
            return false;
        foreach (var other in kit.Npcs)
        {
            if (other != npc && other.State == KitNpcState.Cover && Vector3.DistanceSquared(other.Cover.Spot, spot) < Claim * Claim)
                return true;
        }
        return false;
    }

    private void Hide(double now)
    {
        phase = Phase.Hiding;
        hideStarted = now;
        var s = npc.settings;
        phaseEnds = now + npc.Random.Range(MathF.Min(s.hideTimeMin, s.hideTimeMax), MathF.Max(s.hideTimeMin, s.hideTimeMax));
    }
}
