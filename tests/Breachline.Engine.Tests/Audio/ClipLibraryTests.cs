using Breachline.Engine;

namespace Breachline.Engine.Tests.Audio;

public class ClipLibraryTests : IClassFixture<ClipLibraryFixture>
{
    private readonly ClipLibraryFixture clips;

    public ClipLibraryTests(ClipLibraryFixture clips) => this.clips = clips;

    public static TheoryData<string> AllIds => new(ClipIds.All);

    public static TheoryData<string> OneShotIds => new(ClipIds.All.Where(id => !IsLoop(id)));

    public static TheoryData<string> LoopIds => new(ClipIds.All.Where(IsLoop));

    private static bool IsLoop(string id) => id.StartsWith("music.") || id.StartsWith("loop.");

    [Theory]
    [MemberData(nameof(AllIds))]
    public void Every_clip_is_made_loud_but_never_clipping(string id)
    {
        var clip = clips[id];
        Assert.Equal(id, clip.Name);
        Assert.Contains(clip.SampleRate, new[] { 22050, 44100 });
        Assert.True(clip.Length > 0.03f, $"{id} is {clip.Length} s");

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
        var seam = MathF.Abs(s[0] - s[^1]);
        Assert.True(seam < 0.1f, $"{id}: last sample {s[^1]} runs into first {s[0]}");

        // The step over the seam must look like any other step of the clip, not stand out as the largest.
        var steps = new float[s.Length - 1];
        for (var i = 1; i < s.Length; i++)
            steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        var typicalLargeStep = steps[(int)(steps.Length * 0.99)];
        Assert.True(seam <= typicalLargeStep, $"{id}: seam step {seam} against 99th percentile step {typicalLargeStep}");
    }

    [Theory]
    [InlineData(ClipIds.ShotPistol)]
    [InlineData(ClipIds.Footstep3)]
    [InlineData(ClipIds.Death2)]
    [InlineData(ClipIds.FireLoop)]
    public void The_same_seed_makes_the_same_clip_whatever_was_made_before_it(string id)
    {
        // The fixture made every clip in order; this library makes only the one.
        var fresh = new ClipLibrary(new Log { ToStandardError = false }).Get(id)!;
        Assert.True(fresh.Samples.SequenceEqual(clips[id].Samples));

        var reseeded = new ClipLibrary(new Log { ToStandardError = false }, seed: 42).Get(id)!;
        Assert.False(reseeded.Samples.SequenceEqual(clips[id].Samples));
    }

    [Fact]
    public void Variants_of_a_sound_differ_from_each_other()
    {
        foreach (var set in new[] { ClipIds.Footsteps, ClipIds.AlertShouts, ClipIds.DeathCries })
        {
            for (var a = 0; a < set.Count; a++)
            {
                for (var b = a + 1; b < set.Count; b++)
                    Assert.False(clips[set[a]].Samples.SequenceEqual(clips[set[b]].Samples), $"{set[a]} = {set[b]}");
            }
        }
    }

    [Fact]
    public void Music_is_tens_of_seconds_and_waits_until_asked_for()
    {
        foreach (var id in ClipIds.Music)
            Assert.InRange(clips[id].Length, 15f, 60f);

        var library = new ClipLibrary(new Log { ToStandardError = false });
        library.Preload();
        Assert.Equal(ClipIds.Effects.Count, library.Count);
        Assert.False(library.IsLoaded(ClipIds.MenuMusic));
    }

    [Fact]
    public void An_unknown_id_gives_nothing_and_one_error_line()
    {
        var log = new Log { ToStandardError = false };
        var lines = log.Capture();
        var library = new ClipLibrary(log);

        Assert.Null(library.Get("shot.bazooka"));
        Assert.Null(library.Get("shot.bazooka"));

        var line = Assert.Single(lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("shot.bazooka", line.Message);
    }

    [Fact]
    public void A_clip_added_by_the_game_is_found_under_its_name()
    {
        var library = new ClipLibrary(new Log { ToStandardError = false });
        var own = new AudioClip("shot.pistol", 22050, new float[100]);
        library.Add(own);
        Assert.Same(own, library.Get(ClipIds.ShotPistol));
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
        Assert.Equal(expected, clip.ToPcm16()[0]);
    }
}
