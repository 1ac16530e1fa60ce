using System.Numerics;

namespace Breachline.Game;

/// <summary>
/// A kind of enemy a mission file can name in an entry's "kind": the fields its entries may
/// carry besides "kind", "position" and "yaw", and the reader that checks them into the kind's
/// spawn, which builds the enemy. The kinds the game knows are listed in <see cref="EnemyKinds"/>.
/// </summary>
public sealed record EnemyKind(string Name, IReadOnlyList<string> Fields, EnemyReader Read);

/// <summary>
/// Reads the kind's own fields of one enemy entry, throwing <see cref="ContentError"/> at the
/// first bad one. Settings go through <paramref name="shared"/>, so enemies of the file with
/// equal settings share one object.
/// </summary>
public delegate EnemySpawn EnemyReader(ContentNode entry, Vector3 position, float yaw, SharedSettings shared);
