using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// Whatever fights the player in a mission, as those who only watch it know it: the map that
/// puts a dot on it, the bot that looks for it, the log line that names who is still standing.
/// Every kind's root object carries one, so a struck hit box finds its enemy by looking up.
/// </summary>
public interface ILevelEnemy
{
    SceneObject SceneObject { get; }
    Transform Transform { get; }
    bool IsDead { get; }

    /// <summary>Where its head is now: what a player aims at over cover.</summary>
    Vector3 EyePoint { get; }

    /// <summary>It fired at the player; true when the shot struck.</summary>
    event Action<ILevelEnemy, bool>? Fired;
}
