/*
 * Checks the synthesised sounds by their samples: level, ends, loop seams, repeatability and
 * variety. The fixture makes the whole set once and the tests only read from it, since making it
 * again for each case would be repeated work. Tests about seeds or about what is loaded build
 * their own library through Fresh, because the shared one already holds every clip.
 */
using Breachline.Game;
using Breachline.Kit;

namespace Breachline.Game.Tests.assets;

/// <summary>Every sound of the game made once (effects in their usual order, then the music) and shared by the sound tests.</summary>
public sealed class GameSoundsFixture
{
    public GameSoundsFixture()
    {
        Library = new ClipLibrary(new Log { ToStandardError = false });
        GameSounds.AddTo(Library);
        // With includeDeferred the music is made too; a plain Preload leaves it out, as the music
        // test shows.
        Library.Preload(includeDeferred: true);
    }

    public ClipLibrary Library { get; }

    public AudioClip this[string id] => Library.Get(id)!;
}

public class GameSoundsTests : IClassFixture<GameSoundsFixture>
{
    private readonly GameSoundsFixture clips;

    public GameSoundsTests(GameSoundsFixture clips) => this.clips = clips;

    public static TheoryData<string> AllIds => new(GameSounds.All);

    public static TheoryData<string> OneShotIds => new(GameSounds.All.Where(id => !IsLoop(id)));

    public static TheoryData<string> LoopIds => new(GameSounds.All.Where(IsLoop));

    /// <summary>
    /// The id's prefix decides which tests a clip gets, and the loudness test holds the clip's own
    /// IsLoop flag to the same rule.
    /// </summary>
    private static bool IsLoop(string id) => id.StartsWith("music.") || id.StartsWith("loop.");

    [Theory]
    [MemberData(nameof(AllIds))]
    public void Every_clip_is_made_loud_but_never_clipping(string id)
    {
        var clip = clips[id];
        Assert.Equal(id, clip.Name);
        Assert.Equal(id.StartsWith("music.") ? 44100 : 22050, clip.SampleRate);
        Assert.True(clip.Length > 0.03f, $"{id} is {clip.Length} s");

        // One pass gathers both the peak and the sum of squares for the rms.
        var peak = 0f;
        var energy = 0.0;
        foreach (var s in clip.Samples)
        {
            Assert.True(float.IsFinite(s), $"{id} has a sample that is not a number");
            peak = Math.Max(peak, MathF.Abs(s));
            energy += s * s;
        }
        Assert.InRange(peak, 0.1001f, 1f);
        // Not a lone spike in silence either: real sound has body.
        var rms = Math.Sqrt(energy / clip.SampleCount);
        // A single full-scale sample in one second at 22,050 Hz has an rms of about 0.007, so it
        // would pass the peak check but fail this one.
        Assert.True(rms > 0.02, $"{id} rms {rms}");
        Assert.Equal(IsLoop(id), clip.IsLoop);
    }

    [Theory]
    [MemberData(nameof(OneShotIds))]
    public void One_shots_start_and_end_at_rest_so_they_never_pop(string id)
    {
        var s = clips[id].Samples;
        Assert.True(MathF.Abs(s[0]) < 1e-3f, $"{id} starts at {s[0]}");
        Assert.True(MathF.Abs(s[^1]) < 1e-3f, $"{id} ends at {s[^1]}");
    }

    [Theory]
    [MemberData(nameof(LoopIds))]
    public void Loops_join_without_a_click(string id)
    {
        var s = clips[id].Samples;
        // A repeating clip runs from its last sample straight to its first, so this difference is
        // the step heard at the join.
        var seam = MathF.Abs(s[0] - s[^1]);
        Assert.True(seam < 0.1f, $"{id}: last sample {s[^1]} runs into first {s[0]}");

        // The step over the seam must look like any other step of the clip, not stand out as the largest.
        var steps = new float[s.Length - 1];
        for (var i = 1; i < s.Length; i++)
            steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        // Steps are sorted ascending, so this is the 99th percentile. With 22,050 samples there
        // are 22,049 steps and the index is 21,828, leaving 220 after it; a few sharp attacks
        // therefore don't raise the limit.
        var typicalLargeStep = steps[(int)(steps.Length * 0.99)];
        Assert.True(seam <= typicalLargeStep, $"{id}: seam step {seam} against 99th percentile step {typicalLargeStep}");
    }

    [Theory]
    [InlineData(GameSounds.ShotPistol)]
    [InlineData("footstep.3")]
    [InlineData(GameSounds.Death2)]
    [InlineData(GameSounds.FireLoop)]
    public void The_same_seed_makes_the_same_clip_whatever_was_made_before_it(string id)
    {
        // The fixture made every clip in order; this library makes only the one.
        Assert.True(Fresh().Get(id)!.Samples.SequenceEqual(clips[id].Samples));
        // Another seed must change the samples, which shows the match above does not come from the
        // seed being ignored.
        Assert.False(Fresh(seed: 42).Get(id)!.Samples.SequenceEqual(clips[id].Samples));
    }

    [Fact]
    public void Variants_of_a_sound_differ_from_each_other()
    {
        string[][] sets =
        [
            [.. KitSounds.Footsteps],
            [GameSounds.Alert1, GameSounds.Alert2, GameSounds.Alert3],
            [GameSounds.Death1, GameSounds.Death2, GameSounds.Death3],
        ];
        foreach (var set in sets)
        {
            // Starting b after a compares each pair once: three variants give three comparisons.
            for (var a = 0; a < set.Length; a++)
            {
                for (var b = a + 1; b < set.Length; b++)
                    Assert.False(clips[set[a]].Samples.SequenceEqual(clips[set[b]].Samples), $"{set[a]} = {set[b]}");
            }
        }
    }

    [Fact]
    public void Music_is_tens_of_seconds_and_waits_until_asked_for()
    {
        foreach (var id in new[] { GameSounds.MenuMusic, GameSounds.MissionMusic })
            Assert.InRange(clips[id].Length, 15f, 60f);

        var library = Fresh();
        library.Preload();
        // The two missing clips are the two music ids checked above.
        Assert.Equal(GameSounds.All.Count - 2, library.Count);
        Assert.False(library.IsLoaded(GameSounds.MenuMusic));
    }

    [Fact]
    public void Every_clip_the_kit_asks_for_is_one_of_the_games()
    {
        Assert.All(KitSounds.All, id => Assert.Contains(id, GameSounds.All));
        // A repeated id would make the distinct count smaller than the list.
        Assert.Equal(GameSounds.All.Count, GameSounds.All.Distinct().Count());
    }

    private static ClipLibrary Fresh(int seed = ClipLibrary.DefaultSeed)
    {
        var library = new ClipLibrary(new Log { ToStandardError = false }, seed);
        GameSounds.AddTo(library);
        return library;
    }
}
