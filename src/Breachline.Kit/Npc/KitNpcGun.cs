using System.Numerics;
using Breachline.Engine;

namespace Breachline.Kit;

/// <summary>
/// A soldier's rifle: bursts of hit-scan shots while it aims at a foe in sight and faces it,
/// a pause between bursts, a reload when the magazine runs dry, the muzzle flash and the
/// shot's sound. Each shot hits or misses by a roll of the engine's random source against
/// an accuracy that falls with distance.
/// </summary>
internal sealed class KitNpcGun
{
    private readonly KitNpcAi npc;
    private AudioSystem? audio;
    private AudioClip? shot;
    private double reloadEnds;
    private double nextShot;
    private int burstLeft;
    private double flashEnds;
    private bool flashing;
    private Vector3 flashSize = Vector3.One;

    public KitNpcGun(KitNpcAi npc) => this.npc = npc;

    public bool Reloading { get; private set; }

    public int Rounds { get; private set; }

    public int ShotsFired { get; private set; }

    /// <summary>The last burst is over (or a reload cut it short); a peek from cover waits for one.</summary>
    public bool BurstEnded { get; set; }

    public void Wake(AudioSystem? audio)
    {
        this.audio = audio;
        Rounds = Math.Max(npc.settings.magazineSize, 1);
        // Hidden by shrinking it to nothing rather than switching it off, which would cost the engine's callbacks twice a shot.
        if (npc.muzzleFlash is not null)
        {
            flashSize = npc.muzzleFlash.LocalScale;
            npc.muzzleFlash.LocalScale = Vector3.Zero;
        }
    }

    public void Start() => shot = audio?.Clips.Get(npc.settings.shotClip);

    /// <summary>No shot before this time (the moment a foe is sighted, say).</summary>
    public void HoldFire(double until) => nextShot = Math.Max(nextShot, until);

    /// <summary>The chance a shot at this distance hits: steady up close, falling off toward the gun's range.</summary>
    public float HitChance(float distance)
    {
        var s = npc.settings;
        if (distance <= s.accurateRange)
            return Mathx.Clamp01(s.nearAccuracy);
        return Mathx.Clamp01(Mathx.Lerp(s.nearAccuracy, s.farAccuracy, Mathx.InverseLerp(s.accurateRange, s.fireRange, distance)));
    }

    /// <summary>One frame of the gun: the flash goes out, a reload ends, a shot is fired when one is due.</summary>
    public void Update(double now)
    {
        if (flashing && now >= flashEnds)
            HideFlash();
        var s = npc.settings;
        if (Reloading)
        {
            if (now < reloadEnds)
                return;
            Reloading = false;
            Rounds = Math.Max(s.magazineSize, 1);
        }
        var senses = npc.Senses;
        if (!npc.Posture.Aiming || !senses.Visible || senses.Target is null || now < nextShot)
            return;
        if (s.friendly && senses.TargetPlayer is not null)
            return;
        var from = npc.EyePoint;
        var head = senses.TargetHead();
        var distance = Vector3.Distance(from, head);
        if (distance > s.fireRange || !Facing(head))
            return;
        // The last look may be a few frames old: never fire through a wall the foe just stepped behind.
        if (!senses.Clear(from, head, senses.Target))
        {
            senses.Visible = false;
            return;
        }
        if (burstLeft <= 0)
            burstLeft = npc.Random.Range(Math.Max(s.burstMin, 1), Math.Max(Math.Max(s.burstMax, s.burstMin), 1) + 1);
        Fire(head, distance, now);
        Rounds--;
        burstLeft--;
        if (Rounds <= 0)
        {
            Reload(now);
        }
        else if (burstLeft <= 0)
        {
            BurstEnded = true;
            nextShot = now + npc.Random.Range(MathF.Min(s.burstPauseMin, s.burstPauseMax), MathF.Max(s.burstPauseMin, s.burstPauseMax));
        }
        else
        {
            nextShot = now + MathF.Max(s.fireInterval, 0.01f);
        }
    }

    public void Reload(double now)
    {
        Reloading = true;
        reloadEnds = now + MathF.Max(npc.settings.reloadTime, 0f);
        burstLeft = 0;
        BurstEnded = true;
        if (npc.State == KitNpcState.Hunt)
            npc.Cover.Want();
    }

    /// <summary>Dead: no reload under way and no flash left showing.</summary>
    public void Drop()
    {
        Reloading = false;
        HideFlash();
    }

    private void Fire(Vector3 head, float distance, double now)
    {
        ShotsFired++;
        var hit = npc.Random.Value < HitChance(distance);
        var gun = npc.muzzle is { SceneObject.IsDestroyed: false } muzzle ? muzzle.Position : npc.EyePoint;
        if (npc.muzzleFlash is { SceneObject.IsDestroyed: false } flash)
        {
            flash.LocalScale = flashSize;
            flashing = true;
            flashEnds = now + npc.settings.flashTime;
        }
        if (shot is not null)
            audio?.PlayClipAtPoint(shot, gun, npc.settings.shotVolume);
        if (hit)
        {
            var senses = npc.Senses;
            if (senses.TargetPlayer is not null)
                senses.TargetPlayer.ApplyDamage(npc.settings.damage, npc.Transform, false);
            else if (senses.TargetNpc?.Health is { } foe)
                foe.ApplyDamage(npc.settings.damage, Vector3.Normalize(head - gun), head, npc.Transform, false);
        }
        npc.RaiseFired(hit);
    }

    private void HideFlash()
    {
        flashing = false;
        if (npc.muzzleFlash is { SceneObject.IsDestroyed: false } flash)
            flash.LocalScale = Vector3.Zero;
    }

    private bool Facing(Vector3 point)
    {
        var way = point - npc.Transform.Position;
        if (way.X * way.X + way.Z * way.Z < 0.01f)
            return true;
        var forward = npc.Transform.Forward;
        var yaw = MathF.Atan2(forward.X, forward.Z) * Mathx.Rad2Deg;
        var wanted = MathF.Atan2(way.X, way.Z) * Mathx.Rad2Deg;
        return MathF.Abs(Mathx.DeltaAngle(yaw, wanted)) <= npc.settings.aimTolerance;
    }
}
