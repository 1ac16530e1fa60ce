namespace Breachline.Engine;

/// <summary>
/// The game's sounds by id, made by <see cref="ClipSynth"/> on first request and kept.
/// The host calls <see cref="Preload"/> at start-up so no shot stalls a frame; the music,
/// the slowest to make, is left until it is first asked for unless the host asks too
/// (it may do so on another thread: the library is safe to share).
/// </summary>
public sealed class ClipLibrary
{
    /// <summary>The seed the game's sounds are made from; fixed so they sound the same in every run.</summary>
    public const int DefaultSeed = 1;

    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly object gate = new();
    private readonly Log log;

    public ClipLibrary(Log log, int seed = DefaultSeed)
    {
        this.log = log;
        Seed = seed;
    }

    public int Seed { get; }

    /// <summary>Clips made or added so far.</summary>
    public int Count
    {
        get
        {
            lock (gate)
                return clips.Count;
        }
    }

    /// <summary>Make every effect now (and the music too when asked).</summary>
    public void Preload(bool includeMusic = false)
    {
        foreach (var id in ClipIds.Effects)
            Get(id);
        if (!includeMusic)
            return;
        foreach (var id in ClipIds.Music)
            Get(id);
    }

    /// <summary>The clip for an id, made now if it has not been; null (after one error line per id) for an unknown id.</summary>
    public AudioClip? Get(string id)
    {
        lock (gate)
        {
            if (clips.TryGetValue(id, out var clip))
                return clip;
        }
        // Made outside the lock so a long music build never blocks a shot on another thread.
        var made = ClipSynth.Build(id, Seed);
        lock (gate)
        {
            if (clips.TryGetValue(id, out var raced))
                return raced;
            if (made is null)
            {
                if (reported.Add(id))
                    log.Error($"audio: no clip '{id}' (known clips: {string.Join(", ", ClipIds.All)})");
                return null;
            }
            clips[id] = made;
            return made;
        }
    }

    /// <summary>Whether the clip has been made (or added) already.</summary>
    public bool IsLoaded(string id)
    {
        lock (gate)
            return clips.ContainsKey(id);
    }

    /// <summary>Put a clip made elsewhere under its own name, replacing any clip of that name.</summary>
    public void Add(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        lock (gate)
            clips[clip.Name] = clip;
    }
}
