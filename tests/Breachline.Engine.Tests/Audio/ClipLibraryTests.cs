/*
 * Tests how ClipLibrary turns registered recipes into clips: when a recipe runs, which seed it
 * gets, what is kept and what happens with an unknown id. Tests that need recipes register tiny
 * ones from Noting, which write down each seed they receive, so the length of that list tells how
 * often a clip was made. Each test builds its own library, and all of them report to the log
 * captured in the constructor. The last test covers the conversion of samples to 16 bits.
 */
using Breachline.Engine;

namespace Breachline.Engine.Tests.Audio;

public class ClipLibraryTests
{
    private readonly Log log = new() { ToStandardError = false };
    private readonly List<LogLine> lines;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the captured lines start out
    /// empty every time.
    /// </summary>
    public ClipLibraryTests() => lines = log.Capture();

    /// <summary>A recipe that notes each seed it is handed and makes a hundredth of a second of noise from it.</summary>
    private static ClipRecipe Noting(List<uint> seeds, int rate = 22050, bool loop = false, bool deferred = false) =>
        new((seed, r) =>
        {
            // Noted on every run of the recipe, so a clip that is made twice leaves two entries.
            seeds.Add(seed);
            var noise = new SynthRandom(seed);
            var samples = new float[r / 100];
            for (var i = 0; i < samples.Length; i++)
                samples[i] = noise.Noise();
            return samples;
        }, rate, loop, deferred);

    [Fact]
    public void A_registered_clip_is_made_on_its_first_request_at_its_rate_and_kept()
    {
        var library = new ClipLibrary(log);
        var seeds = new List<uint>();
        library.Register("door.creak", Noting(seeds, rate: 44100, loop: true));

        Assert.True(library.Contains("door.creak"));
        // Registering makes an id known but does not run its recipe; Contains and IsLoaded tell
        // the two stages apart.
        Assert.False(library.IsLoaded("door.creak"));
        var clip = library.Get("door.creak")!;

        Assert.Same(clip, library.Get("door.creak"));
        Assert.Single(seeds);
        // 441 samples is a hundredth of 44100, which shows that the recipe was handed the
        // registered rate and not its default.
        Assert.Equal(("door.creak", 44100, 441, true), (clip.Name, clip.SampleRate, clip.SampleCount, clip.IsLoop));
        Assert.Empty(lines);
    }

    [Fact]
    public void Each_clip_draws_its_own_noise_from_the_library_seed_and_its_id_whatever_was_made_before_it()
    {
        // Uses a fresh library each time, so the only things that can change the samples are the
        // seed, the id and the clip made beforehand.
        float[] Make(int seed, string id, string? before = null)
        {
            var library = new ClipLibrary(log, seed);
            library.Register("door.creak", Noting([]));
            library.Register("door.slam", Noting([]));
            if (before is not null)
                library.Get(before);
            return library.Get(id)!.Samples.ToArray();
        }

        var slam = Make(ClipLibrary.DefaultSeed, "door.slam");
        // If all clips drew from one running random stream, making the creak first would shift the
        // slam's noise.
        Assert.Equal(slam, Make(ClipLibrary.DefaultSeed, "door.slam", before: "door.creak"));
        Assert.NotEqual(slam, Make(42, "door.slam"));
        Assert.NotEqual(slam, Make(ClipLibrary.DefaultSeed, "door.creak"));
    }

    [Fact]
    public void Preloading_makes_every_clip_but_the_deferred_ones_unless_asked()
    {
        var library = new ClipLibrary(log);
        library.Register("door.creak", Noting([]));
        library.Register("door.slam", Noting([]));
        library.Register("music.long", Noting([], deferred: true));

        library.Preload();
        // Count covers clips already made, not recipes: three are registered here.
        Assert.Equal(2, library.Count);
        Assert.False(library.IsLoaded("music.long"));

        library.Preload(includeDeferred: true);
        Assert.True(library.IsLoaded("music.long"));
    }

    [Fact]
    public void Registering_an_id_again_replaces_its_recipe_and_the_clip_made_from_it()
    {
        var library = new ClipLibrary(log);
        var first = new List<uint>();
        var second = new List<uint>();
        library.Register("door.creak", Noting(first));
        // Requested before the second registration, so there is a finished clip that the library
        // has to let go of.
        var old = library.Get("door.creak");

        library.Register("door.creak", Noting(second, rate: 11025));

        Assert.NotSame(old, library.Get("door.creak"));
        Assert.Equal(11025, library.Get("door.creak")!.SampleRate);
        // The new recipe also runs just once, although its clip is requested twice.
        Assert.Equal((1, 1), (first.Count, second.Count));
    }

    [Fact]
    public void An_unknown_id_gives_nothing_and_one_error_line_listing_the_known_ones()
    {
        var library = new ClipLibrary(log);
        library.Register("door.creak", Noting([]));

        Assert.Null(library.Get("door.bazooka"));
        // Asked twice on purpose: the second request gives null again but must not add another log
        // line.
        Assert.Null(library.Get("door.bazooka"));

        var line = Assert.Single(lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("'door.bazooka'", line.Message);
        Assert.Contains("door.creak", line.Message);
        // A failed request must not leave the id behind as if it were known.
        Assert.False(library.Contains("door.bazooka"));
    }

    [Fact]
    public void A_clip_added_by_the_game_is_found_under_its_name_over_any_recipe()
    {
        var library = new ClipLibrary(log);
        library.Register("door.creak", Noting([]));
        var own = new AudioClip("door.creak", 22050, new float[100]);

        // The recipe for this id has not run yet, so the added clip has to win over a pending
        // recipe, not only over a finished clip.
        library.Add(own);

        Assert.Same(own, library.Get("door.creak"));
        Assert.True(library.Contains("door.creak"));
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(3f, 32767)]
    [InlineData(-3f, -32767)]
    [InlineData(float.NaN, 0)]
    public void Samples_convert_to_16_bit_with_the_ends_clamped(float sample, short expected)
    {
        var clip = new AudioClip("x", 22050, [sample]);
        // The scale is 32767 both ways, so -1 gives -32767 and not -32768. 0.5 comes to 16383.5
        // and rounds to 16384. A sample of 3 is clamped before the cast, since its scaled value
        // does not fit in a short.
        Assert.Equal(expected, clip.ToPcm16()[0]);
    }
}
