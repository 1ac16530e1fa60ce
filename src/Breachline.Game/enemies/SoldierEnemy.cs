using System.Numerics;
using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Game;

/// <summary>The kit's soldier as the game's watchers know an enemy: its brain says where it looks from, whether it lives and when it fires.</summary>
public sealed class SoldierEnemy : Component, ILevelEnemy
{
    private KitNpcAi? ai;

    public event Action<ILevelEnemy, bool>? Fired;

    public bool IsDead => Ai is not { } brain || brain.IsDead;

    public Vector3 EyePoint => Ai?.EyePoint ?? Transform.Position;

    /// <summary>The soldier's brain, for the waves that release it.</summary>
    public KitNpcAi? Ai => ai ??= GetComponent<KitNpcAi>();

    protected override void Awake()
    {
        if (Ai is { } brain)
            brain.Fired += (_, hit) => Fired?.Invoke(this, hit);
    }
}
