using System.Numerics;
using Breachline.Engine;
using static Breachline.Game.AutoplayGround;

namespace Breachline.Game;

/// <summary>
/// What the bot knows of where the enemies are when none is in sight, and so where it goes:
/// where one was last seen, else the nearest dot of its last look at the map (looked at again
/// once that reading is old or used up), else the next street not yet searched. Every lead is
/// something a player would have: a glimpse, the map's picture, the streets walked.
/// </summary>
internal sealed class AutoplayLeads
{
    private const float Reached = 3f;

    /// <summary>Metres within which a known enemy gets the sights while the bot walks.</summary>
    private const float WatchWithin = 30f;

    // A map reading goes stale as the enemies move; looking costs a moment with the hands off.
    private const float MapTrusted = 12f;
    private const float MapRest = 4f;

    private readonly AutoplayMapGlance? map;
    private readonly AutoplayExplorer? explorer;
    private readonly List<Vector3> dots = new();
    private Vector3? sighting;
    private float sightedAt;
    private Vector3 body;

    /// <summary>Game seconds a glimpse keeps its claim against farther ones.</summary>
    private const float FollowedFor = 10f;
    private float clock;
    private float lastLook = float.NegativeInfinity;

    public AutoplayLeads(AutoplayMapGlance? map, AutoplayExplorer? explorer)
    {
        this.map = map;
        this.explorer = explorer;
    }

    /// <summary>A look at the map is under way: the hands are on it.</summary>
    public bool Looking => map is { Busy: true };

    /// <summary>
    /// An enemy was seen here (too far to shoot, or as it went out of sight). A glimpse farther
    /// off than the one being followed waits its turn, so two enemies seen by turns at either
    /// end of a street do not pull the bot to and fro between them.
    /// </summary>
    public void Saw(Vector3 at)
    {
        if (sighting is { } followed && clock - sightedAt < FollowedFor && Distance(followed, body) < Distance(at, body))
            return;
        sighting = at;
        sightedAt = clock;
    }

    /// <summary>The enemy seen is being fought: the glimpse has served.</summary>
    public void Met() => sighting = null;

    /// <summary>The bot has walked on: the streets round it count as searched.</summary>
    public void Pass(Vector3 body, float dt)
    {
        this.body = body;
        clock += dt;
        explorer?.Pass(body);
    }

    /// <summary>One frame of the look at the map; once it is over, its dots are the leads.</summary>
    public void LookAtMap(AutoplayHands hands, float dt, Vector3 body, bool hurry)
    {
        if (map is null)
            return;
        if (hurry)
            map.Hurry();
        map.Step(hands, dt, body);
        if (map.Busy)
            return;
        dots.Clear();
        dots.AddRange(map.Dots);
    }

    /// <summary>Where to head next; null when there is nowhere, or when a look at the map has just begun.</summary>
    public Vector3? Goal(Vector3 body, Vector3 facing, float dt)
    {
        if (sighting is { } seen)
        {
            if (Distance(seen, body) > Reached)
                return seen;
            sighting = null;
        }
        dots.RemoveAll(d => Distance(d, body) < Reached);
        if (map is not null && clock - lastLook >= MapRest && (dots.Count == 0 || clock - lastLook >= MapTrusted))
        {
            lastLook = clock;
            map.Begin();
            return null;
        }
        return Nearest(body) ?? explorer?.Next(body, facing, dt);
    }

    /// <summary>The nearest place an enemy is known to be, close enough to show at any moment; null when none is.</summary>
    public Vector3? Threat(Vector3 body)
    {
        var threat = Nearest(body);
        if (sighting is { } seen && (threat is not { } dot || Distance(seen, body) < Distance(dot, body)))
            threat = seen;
        return threat is { } near && Distance(near, body) < WatchWithin ? near : null;
    }

    /// <summary>Whether an enemy is known (seen lately, or a dot of the last look at the map) within some metres of a place.</summary>
    public bool KnownWithin(Vector3 place, float metres)
    {
        if (sighting is { } seen && clock - sightedAt < FollowedFor && Distance(seen, place) < metres)
            return true;
        return dots.Exists(d => Distance(d, place) < metres);
    }

    private Vector3? Nearest(Vector3 from)
    {
        Vector3? best = null;
        var bestDistance = float.MaxValue;
        foreach (var dot in dots)
        {
            var d = Distance(dot, from);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = dot;
            }
        }
        return best;
    }

}
