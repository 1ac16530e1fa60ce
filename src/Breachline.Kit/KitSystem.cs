using System.Numerics;
using Breachline.Engine;

namespace Breachline.Kit;

/// <summary>
/// The kit's door out to whatever game uses it: the moments a game may want to act on,
/// raised as delegates the game sets once at boot. The kit never knows who listens.
/// </summary>
public sealed class KitSystem : EngineSystem
{
    /// <summary>An NPC that is not friendly has died: raised after its death event and before its death handling, once per death.</summary>
    public Action<KitNpcDamage>? NpcKilled;

    /// <summary>A shot from the player struck a head zone: raised before the zone forwards its damage.</summary>
    public Action<KitHitZone>? HeadShot;

    /// <summary>The player's death handling has finished (sound played, movement and routines stopped).</summary>
    public Action<KitPlayer>? PlayerDied;

    /// <summary>An automatic walk to a stand point has arrived.</summary>
    public Action<KitInput>? AutoWalkArrived;

    /// <summary>The on-screen shoot button was stopped while it fires by itself; the game keeps that flag.</summary>
    public Action<KitInput>? AutoFireStopped;

    /// <summary>A grenade went off: where, how far it reached, and who threw it.</summary>
    public Action<Vector3, float, Transform?>? Exploded;

    /// <summary>A flashbang went off: where and how far it blinds.</summary>
    public Action<Vector3, float>? Flashed;

    /// <summary>The player of the running scene, set by the player itself when it wakes.</summary>
    public KitPlayer? Player { get; internal set; }

    /// <summary>The enabled NPC brains, kept here so a gunshot can reach them without searching the scene.</summary>
    internal List<KitNpcAi> Npcs { get; } = new();
}
