namespace Breachline.Engine;

/// <summary>
/// Clips by id: the game registers a recipe under each id it plays, and the library makes
/// the clip on first request and keeps it. Each clip draws its noise from a seed made of the
/// library's seed and its id, so the same id and seed give the same samples every time,
/// whatever was made before. <see cref="Preload"/> makes them ahead so no shot stalls a
/// frame; deferred recipes, the slowest, wait for their first request unless asked too (it
/// may be done on another thread: the library is safe to share).
/// </summary>
public sealed class ClipLibrary
{
    /// <summary>The seed the game's sounds are made from; fixed so they sound the same in every run.</summary>
    public const int DefaultSeed = 1;

    private readonly Dictionary<string, ClipRecipe> recipes = new(StringComparer.Ordinal);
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

    /// <summary>How to make the clip of an id, made on its first request; replaces the id's recipe and any clip made from it.</summary>
    public void Register(string id, ClipRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(id);
        ArgumentNullException.ThrowIfNull(recipe);
        lock (gate)
        {
            recipes[id] = recipe;
            clips.Remove(id);
        }
    }

    /// <summary>Make every registered clip now, the deferred ones too when asked.</summary>
    public void Preload(bool includeDeferred = false)
    {
        foreach (var id in RecipeIds(includeDeferred))
            Get(id);
    }

    /// <summary>The clip for an id, made now if it has not been; null (after one error line per id) for an id with no recipe and no clip.</summary>
    public AudioClip? Get(string id)
    {
        ClipRecipe? recipe;
        lock (gate)
        {
            if (clips.TryGetValue(id, out var clip))
                return clip;
            if (!recipes.TryGetValue(id, out recipe))
            {
                if (reported.Add(id))
                    log.Error($"audio: no clip '{id}' (known clips: {string.Join(", ", recipes.Keys.Union(clips.Keys))})");
                return null;
            }
        }
        // Made outside the lock so a long music build never blocks a shot on another thread.
        var made = new AudioClip(id, recipe.SampleRate, recipe.Make(SynthRandom.SeedFor(Seed, id), recipe.SampleRate), recipe.Loop);
        lock (gate)
        {
            if (clips.TryGetValue(id, out var raced))
                return raced;
            clips[id] = made;
            return made;
        }
    }

    /// <summary>Whether a clip of that id can be had: registered or added.</summary>
    public bool Contains(string id)
    {
        lock (gate)
            return recipes.ContainsKey(id) || clips.ContainsKey(id);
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

    private List<string> RecipeIds(bool includeDeferred)
    {
        lock (gate)
            return recipes.Where(r => includeDeferred || !r.Value.Deferred).Select(r => r.Key).ToList();
    }
}
