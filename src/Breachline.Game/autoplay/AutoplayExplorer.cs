using System.Numerics;
using Breachline.Engine;
using static Breachline.Game.AutoplayGround;

namespace Breachline.Game;

/// <summary>
/// Where to go when nothing shows where the enemies are: the streets of the mission's districts
/// (the walkable grid, which holds only those), cut into tiles that are ticked off once the bot
/// has been near them with nothing in between (a tile behind a wall is not searched from the
/// wrong side of it). The next tile is the nearest one not yet seen, ahead rather than behind,
/// so the bot sweeps on down a street instead of turning back and forth, as a player searches.
/// </summary>
internal sealed class AutoplayExplorer
{
    private const float Tile = 10f;
    private const float SeenWithin = 14f;

    /// <summary>Game seconds on the way to one tile before it is written off as out of reach.</summary>
    private const float GiveUpSeconds = 25f;

    private readonly NavGrid grid;
    private readonly Dictionary<(int X, int Z), Vector3> ground = new();
    private readonly HashSet<(int X, int Z)> seen = new();
    private (int X, int Z)? goal;
    private float goalFor;

    /// <summary>The ground reachable from <paramref name="start"/>, tile by tile.</summary>
    public AutoplayExplorer(NavGrid grid, Vector3 start)
    {
        this.grid = grid;
        var from = grid.FindCell(start, 5f);
        var region = from >= 0 ? grid.GetCell(from).Region : -1;
        for (var i = 0; i < grid.CellCount; i++)
        {
            var cell = grid.GetCell(i);
            if (region < 0 || cell.Region == region)
                ground.TryAdd(TileOf(cell.Position), cell.Position);
        }
    }

    /// <summary>Tick off the tiles round where the bot stands.</summary>
    public void Pass(Vector3 body)
    {
        var (x, z) = TileOf(body);
        for (var dx = -2; dx <= 2; dx++)
        {
            for (var dz = -2; dz <= 2; dz++)
            {
                var key = (x + dx, z + dz);
                if (!seen.Contains(key) && ground.TryGetValue(key, out var at) && Distance(at, body) < SeenWithin && !grid.Raycast(body, at, out _))
                    seen.Add(key);
            }
        }
    }

    /// <summary>The place to search next, or null when the grid has nothing to walk on.</summary>
    public Vector3? Next(Vector3 body, Vector3 facing, float dt)
    {
        goalFor += dt;
        if (goal is { } current && !seen.Contains(current) && goalFor < GiveUpSeconds)
            return ground[current];
        if (goal is { } left)
            seen.Add(left);
        goal = null;
        if (seen.Count >= ground.Count)
            seen.Clear();
        var ahead = Vector2.Normalize(Flat(facing) + new Vector2(1e-4f, 0f));
        var best = float.MaxValue;
        foreach (var (key, at) in ground)
        {
            if (seen.Contains(key))
                continue;
            var to = Flat(at - body);
            var distance = to.Length();
            var along = distance > 0.01f ? Vector2.Dot(to / distance, ahead) : 1f;
            // Straight ahead costs its distance, straight behind twice that.
            var cost = distance * (1.5f - 0.5f * along);
            if (cost < best)
            {
                best = cost;
                goal = key;
            }
        }
        goalFor = 0f;
        return goal is { } next ? ground[next] : null;
    }

    private static (int X, int Z) TileOf(Vector3 p) => ((int)MathF.Floor(p.X / Tile), (int)MathF.Floor(p.Z / Tile));

}
