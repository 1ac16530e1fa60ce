using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// The terrorist yard's unseen marksman: a few seconds in, his first shot grazes a terrorist of
/// the front row and so alerts the whole yard; after that he grazes the next one every second,
/// so there is always a health bar to judge. His shots are light: a terrorist takes fifty.
/// </summary>
public sealed class TerroristYardMarksman : Component
{
    // --- configuration ----------------------------------------------------------------

    /// <summary>Seconds before the first shot: the yard's terrorists are set up a second after they start.</summary>
    public float firstShot = 4f;
    /// <summary>A bar shows for a second before it has faded: one shot a second keeps one on show.</summary>
    public float betweenShots = 1f;
    public float damage = 2f;

    /// <summary>The terrorists he picks from, in turn.</summary>
    public TerroristController[] targets = [];

    // --- run-time state -----------------------------------------------------------------

    private readonly Action shootCall;
    private int next;

    public TerroristYardMarksman() => shootCall = Shoot;

    // --- life cycle -----------------------------------------------------------------------

    protected override void Start() => InvokeRepeating(shootCall, firstShot, betweenShots);

    // --- private helpers ----------------------------------------------------------------------

    /// <summary>Graze the next of his targets still standing, from straight in front of him.</summary>
    private void Shoot()
    {
        for (var tries = 0; tries < targets.Length; tries++)
        {
            var target = targets[next];
            next = (next + 1) % targets.Length;
            if (target is { IsDestroyed: false, IsDead: false })
            {
                var at = target.Transform.Position;
                target.damageHit(damage, Vector3.UnitZ, at - Vector3.UnitZ * 10f, null, true, false, false);
                return;
            }
        }
    }
}
