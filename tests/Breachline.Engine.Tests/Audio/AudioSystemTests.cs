/*
 * Plays sounds through AudioSystem and AudioSource on a silent device, then reads back the volume
 * and pan that each voice was given. Each test makes its own AudioRig, so no voices or settings
 * carry over. Tests of positional sources step the engine before reading, which gives the system a
 * frame to steer its voices. Master volume is checked through the rig's Heard, which multiplies
 * the voice volume by the device master. The fall-off curve is also tested directly, without an
 * engine.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Engine.Tests.Audio;

public class AudioSystemTests
{
    public static TheoryData<string> OneShotKinds => new() { "flat", "at point", "on source" };

    /// <summary>
    /// Both positional kinds play half a metre ahead of the listener, inside the range of full
    /// volume, so distance takes nothing away and all three kinds share one expected loudness.
    /// </summary>
    private static VoiceId FireOneShot(AudioRig rig, string kind, AudioClip clip) => kind switch
    {
        "flat" => rig.Audio.PlayOneShot(clip),
        "at point" => rig.Audio.PlayClipAtPoint(clip, new Vector3(0f, 0f, 0.5f)),
        _ => OnSource(rig, clip),
    };

    private static VoiceId OnSource(AudioRig rig, AudioClip clip)
    {
        // The voice is taken from the device's last started one. The count is compared first,
        // because without a new start that would be the voice of some earlier sound.
        var before = rig.Device.PlayCount;
        rig.Source(null, new Vector3(0f, 0f, 0.5f)).PlayOneShot(clip);
        return rig.Device.PlayCount > before ? rig.Device.LastStarted : VoiceId.None;
    }

    [Theory]
    [MemberData(nameof(OneShotKinds))]
    public void Master_volume_zero_silences_one_shots(string kind)
    {
        var rig = new AudioRig();
        rig.Audio.MasterVolume = 0f;
        var voice = FireOneShot(rig, kind, AudioRig.Clip(1f));
        // Read before any step, so a sound that starts loud and is only turned down on the next
        // frame is caught. Heard gives 0 for a voice the device does not hold, so not starting the
        // sound at all would pass as well.
        Assert.Equal(0f, rig.Heard(voice));
        rig.Step(3);
        Assert.Equal(0f, rig.Heard(voice));
    }

    [Theory]
    [MemberData(nameof(OneShotKinds))]
    public void One_shots_are_heard_at_full_master_volume(string kind)
    {
        var rig = new AudioRig();
        var voice = FireOneShot(rig, kind, AudioRig.Clip(1f));
        Assert.Equal(1f, rig.Heard(voice));
    }

    [Fact]
    public void A_playing_loop_follows_the_master_volume_down_and_back_up()
    {
        var rig = new AudioRig();
        // A spatial blend of 0 takes distance out of it, leaving source volume × master: 0.6 × 0.5
        // = 0.3 at the end.
        var music = rig.Source(AudioRig.Clip(2f), Vector3.Zero, spatialBlend: 0f, loop: true);
        music.Volume = 0.6f;
        music.Play();
        var voice = rig.Device.LastStarted;

        rig.Audio.MasterVolume = 0f;
        rig.Step(1);
        Assert.Equal(0f, rig.Heard(voice));
        // Muting must not stop the loop. The same voice id is read again below, so it has to live
        // through the silence for the music to come back.
        Assert.True(music.IsPlaying);

        rig.Audio.MasterVolume = 0.5f;
        rig.Step(1);
        Assert.Equal(0.3f, rig.Heard(voice), 5);
    }

    // Min 1, max 21: inside min is full, then min/d pulled down to meet zero at max: (1/d − 1/21) / (1 − 1/21).
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 0.475f)]
    [InlineData(4f, 0.2125f)]
    [InlineData(11f, 0.0454545f)]
    [InlineData(21f, 0f)]
    [InlineData(100f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void Distance_fall_off(float distance, float expected)
    {
        // For 2 m this is (0.5 − 0.0476) / 0.9524 = 0.475. At 0 m the gain is full, so 1/d must
        // not be worked out there, and NaN has to end as silence rather than reach a voice's
        // volume.
        Assert.Equal(expected, AudioFalloff.Gain(distance, 1f, 21f), 4);
    }

    [Fact]
    public void Fall_off_never_rises_with_distance_and_a_range_without_depth_is_a_hard_edge()
    {
        // Each gain becomes the upper limit for the next, so one range check covers both never
        // rising and never going below 0. The loop runs on past the 50 m maximum.
        var last = 1f;
        for (var d = 0f; d < 60f; d += 0.25f)
        {
            var g = AudioFalloff.Gain(d, 2f, 50f);
            Assert.InRange(g, 0f, last);
            last = g;
        }
        // With min equal to max the curve's divisor, 1 − min/max, is 0, so this case needs an
        // answer of its own: full at the edge and silent just beyond it.
        Assert.Equal(1f, AudioFalloff.Gain(3f, 3f, 3f));
        Assert.Equal(0f, AudioFalloff.Gain(3.01f, 3f, 3f));
    }

    // The listener faces +Z, so +X is to its right.
    [Theory]
    [InlineData(0f, 0f, 2f, 1f, 0.475f, 0f)] // ahead, 2 m: a little under half, centred
    [InlineData(4f, 0f, 0f, 1f, 0.2125f, 1f)] // hard right
    [InlineData(-2f, 0f, 0f, 1f, 0.475f, -1f)] // hard left
    [InlineData(4f, 0f, 0f, 0.5f, 0.60625f, 0.5f)] // half 3D: half the loss, half the pan
    [InlineData(4f, 0f, 0f, 0f, 1f, 0f)]      // flat
    [InlineData(30f, 0f, 0f, 1f, 0f, 1f)]     // out of range
    public void A_positional_source_is_attenuated_and_panned_around_the_listener(float x, float y, float z, float blend, float volume, float pan)
    {
        var rig = new AudioRig();
        var source = rig.Source(AudioRig.Clip(1f), new Vector3(x, y, z), spatialBlend: blend);
        // Gives the same curve as the fall-off cases above. At 4 m with half blend the gain is 1 −
        // 0.5 × (1 − 0.2125) = 0.60625.
        source.MaxDistance = 21f;
        source.Play();
        rig.Step(1);

        // Holds for the 30 m row too: a source out of range keeps its voice at volume 0, so it can
        // be heard again if it comes closer.
        Assert.True(rig.Device.TryGetVoice(rig.Device.LastStarted, out var v));
        Assert.Equal(volume, v.Volume, 4);
        Assert.Equal(pan, v.Pan, 4);
    }

    [Fact]
    public void Volume_and_pan_follow_a_moving_source_and_a_turning_listener()
    {
        var rig = new AudioRig();
        var source = rig.Source(AudioRig.Clip(5f), new Vector3(2f, 0f, 0f));
        source.MaxDistance = 21f;
        source.Play();
        rig.Step(1);
        Assert.True(rig.Device.TryGetVoice(rig.Device.LastStarted, out var v));
        Assert.Equal(0.475f, v.Volume, 4);
        Assert.Equal(1f, v.Pan, 4);

        // One metre away is inside the full range, so the volume goes up to 1 while the pan
        // changes sides. Source and listener both change before a single step, which has to pick
        // up both.
        source.Transform.Position = new Vector3(0f, 0f, 1f);
        rig.Listener!.Transform.Rotation = Mathx.Euler(new Vector3(0f, 90f, 0f)); // now facing +X
        rig.Step(1);
        Assert.True(rig.Device.TryGetVoice(rig.Device.LastStarted, out v));
        Assert.Equal(1f, v.Volume, 4);
        Assert.Equal(-1f, v.Pan, 4); // +Z is now on the listener's left
    }

    [Fact]
    public void A_one_shot_too_far_to_hear_is_never_started()
    {
        var rig = new AudioRig();
        // 80 m is beyond the 50 m range given here. A one-shot is dropped at the start, unlike a
        // playing source, and the caller gets an id whose IsNone is true.
        var voice = rig.Audio.PlayClipAtPoint(AudioRig.Clip(1f), new Vector3(0f, 0f, 80f), 1f, 1f, 50f);
        Assert.True(voice.IsNone);
        Assert.Equal(0, rig.Device.PlayCount);
    }

    public static TheoryData<string> WaysToSilenceASource => new() { "deactivate", "deactivate parent", "destroy", "destroy now", "disable", "stop" };

    [Theory]
    [MemberData(nameof(WaysToSilenceASource))]
    public void A_source_that_is_switched_off_stops_its_clip_and_its_one_shots(string how)
    {
        var rig = new AudioRig();
        var parent = rig.Engine.CreateObject("Parent");
        // The looping clip and the one-shot are separate voices on the same source. Both last far
        // longer than the three frames stepped here, so neither can end by itself and hide a
        // failure.
        var source = rig.Source(AudioRig.Clip(3f), Vector3.Zero, loop: true);
        source.Transform.SetParent(parent.Transform);
        source.Play();
        source.PlayOneShot(AudioRig.Clip(3f));
        rig.Step(2);
        Assert.Equal(2, rig.Device.VoiceCount);

        switch (how)
        {
            case "deactivate": source.SceneObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "destroy": rig.Engine.Destroy(source.SceneObject); break;
            case "destroy now": rig.Engine.DestroyImmediate(source.SceneObject); break;
            case "disable": source.Enabled = false; break;
            default: source.Stop(); break;
        }
        // Leaves room for ways of stopping that take effect during the next frame instead of at
        // the call.
        rig.Step(1);

        Assert.Equal(0, rig.Device.VoiceCount);
        // The system keeps its own count beside the device's, and both must drop, or it would go
        // on tracking voices that no longer exist.
        Assert.Equal(0, rig.Audio.VoiceCount);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_when_the_object_comes_alive_and_again_when_it_is_reactivated()
    {
        var rig = new AudioRig();
        var obj = rig.Engine.CreateObject("Fire");
        // Switched off before the source is added, so the clip and PlayOnAwake are in place by the
        // time the object first comes alive.
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = AudioRig.Clip(1f);
        source.PlayOnAwake = true;
        Assert.Equal(0, rig.Device.PlayCount);

        obj.SetActive(true);
        Assert.True(source.IsPlaying);
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.True(source.IsPlaying);
        // Two starts but one voice: switching the object off ended the first one. No step is made,
        // so SetActive has to start and stop sound at once.
        Assert.Equal(2, rig.Device.PlayCount);
        Assert.Equal(1, rig.Device.VoiceCount);
    }

    [Fact]
    public void Play_again_restarts_the_clip_instead_of_stacking_voices()
    {
        var rig = new AudioRig();
        // The clip lasts 25 frames. Had the second Play been ignored, it would be over by the
        // check at frame 40.
        var source = rig.Source(AudioRig.Clip(0.5f), Vector3.Zero);
        source.Play();
        rig.Step(20);
        source.Play();
        rig.Step(20); // 0.4 s into the restarted play, 0.8 s since the first
        Assert.True(source.IsPlaying);
        Assert.Equal(1, rig.Device.VoiceCount);
    }

    [Fact]
    public void Playing_without_a_clip_says_so_once_and_plays_nothing()
    {
        var rig = new AudioRig();
        var source = rig.Source(null, Vector3.Zero);
        // Five calls with no clip, three on the source and two on the system. None may throw, and
        // each of the two reports only its first.
        source.Play();
        source.Play();
        source.PlayOneShot(null);
        rig.Audio.PlayOneShot(null);
        rig.Audio.PlayClipAtPoint(null, Vector3.Zero);

        Assert.Equal(0, rig.Device.PlayCount);
        Assert.Equal(2, rig.Errors); // one for the source, one for the system
    }

    [Fact]
    public void Without_a_listener_positional_sounds_are_heard_flat()
    {
        var rig = new AudioRig(withListener: false);
        // With a listener, a sound 30 m to the side would be quieter and panned. With none there
        // is nothing to measure from, so the given volume is used as it is and the pan stays
        // centred.
        var voice = rig.Audio.PlayClipAtPoint(AudioRig.Clip(1f), new Vector3(30f, 0f, 0f), 0.8f);
        Assert.True(rig.Device.TryGetVoice(voice, out var v));
        Assert.Equal((0.8f, 0f), (v.Volume, v.Pan));
    }

    [Fact]
    public void Steering_playing_voices_allocates_nothing()
    {
        var rig = new AudioRig();
        var clip = AudioRig.Clip(10f);
        var sources = new List<AudioSource>();
        for (var i = 0; i < 32; i++)
        {
            // Spread from 0 to 31 m, with every other one looping, so near and far voices of both
            // sorts are steered together.
            var s = rig.Source(clip, new Vector3(i, 0f, 3f), loop: i % 2 == 0);
            s.Play();
            sources.Add(s);
        }
        // Starting the voices may allocate, so that and the first few frames are left out of the
        // measurement.
        rig.Step(5);

        var frame = 0;
        Assert.Equal(0, Allocations.InSteadyState(() =>
        {
            // Moves a different source each frame, so there are new distances and pans to work out
            // while allocations are counted.
            sources[frame++ % sources.Count].Transform.Position += new Vector3(0.1f, 0f, 0f);
            rig.Engine.Step(0.02f);
        }));
    }
}
