using System.Numerics;
using Breachline.Engine;

namespace Breachline.Kit;

/// <summary>
/// A soldier's body: whether it holds its rifle up and whether it crouches, shown each frame
/// on its <see cref="Animator"/> with the parameters of <see cref="KitNpcAnimation"/> (pace,
/// aim and its pitch, crouch, reload), and the flinch when it is hit.
/// </summary>
internal sealed class KitNpcPosture
{
    private readonly KitNpcAi npc;
    private Animator? animator;

    public KitNpcPosture(KitNpcAi npc) => this.npc = npc;

    public bool Aiming { get; set; }

    public bool Crouching { get; set; }

    public void Wake(Animator? animator) => this.animator = animator;

    /// <summary>Neither aiming nor crouching.</summary>
    public void Relax() => Aiming = Crouching = false;

    public void Flinch() => animator?.SetTrigger(KitNpcAnimation.Hit);

    public void Animate()
    {
        if (animator is null)
            return;
        var reloading = npc.Gun.Reloading;
        animator.SetFloat(KitNpcAnimation.Speed, Stride(npc.Movement.Speed));
        animator.SetBool(KitNpcAnimation.Aim, Aiming && !reloading);
        animator.SetBool(KitNpcAnimation.Crouch, Crouching);
        animator.SetBool(KitNpcAnimation.Reload, reloading);
        var up = 0f;
        var senses = npc.Senses;
        if (Aiming && senses.Target is not null)
        {
            var from = npc.EyePoint;
            var head = senses.Visible ? senses.TargetHead() : senses.LastKnown + Vector3.UnitY * npc.settings.targetHeadHeight;
            up = MathF.Atan2(head.Y - from.Y, MathF.Max(KitNpcMovement.FlatDistance(from, head), 0.1f)) * Mathx.Rad2Deg;
        }
        animator.SetFloat(KitNpcAnimation.AimUp, up);
    }

    /// <summary>Speed as the locomotion blend reads it: 0.5 at walking pace, 1 at a run.</summary>
    private float Stride(float speed)
    {
        var walk = MathF.Max(npc.settings.walkSpeed, 0.1f);
        var run = MathF.Max(npc.settings.runSpeed, walk + 0.1f);
        if (speed <= walk)
            return 0.5f * speed / walk;
        return MathF.Min(0.5f + 0.5f * (speed - walk) / (run - walk), 1f);
    }
}
