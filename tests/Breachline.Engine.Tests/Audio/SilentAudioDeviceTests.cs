/*
 * Checks how long a voice counts as playing on the silent device. All but the last test drive a
 * whole engine through AudioRig, stepping frames and then asking the source or the device; the
 * last one updates a bare device by hand. Time scale and pitch change how fast a clip is used up,
 * while a pause or a loop keeps its voice from ending.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Engine.Tests.Audio;

public class SilentAudioDeviceTests
{
    // A half-second clip at 0.02 s frames: the last frame it is heard, then the first it is not.
    [Theory]
    [InlineData(1f, 1f, 24, 26)]
    [InlineData(0.5f, 1f, 48, 52)] // slow motion stretches it in game time
    [InlineData(2f, 1f, 12, 14)]   // fast motion
    [InlineData(1f, 2f, 12, 14)]   // double pitch plays it twice as fast
    [InlineData(1f, 0.5f, 48, 52)]
    public void A_voice_lasts_its_clip_length_in_scaled_game_time(float timeScale, float pitch, int stillPlaying, int ended)
    {
        var rig = new AudioRig();
        rig.Engine.Time.TimeScale = timeScale;
        var source = rig.Source(AudioRig.Clip(0.5f), Vector3.Zero, spatialBlend: 0f);
        source.Pitch = pitch;
        source.Play();

        // At scale 1 and pitch 1 the clip lasts 0.5 / 0.02 = 25 frames. Checking at 24 and 26
        // leaves a frame on each side, so rounding in the summed frame times cannot flip the
        // result.
        rig.Step(stillPlaying);
        Assert.True(source.IsPlaying);
        rig.Step(ended - stillPlaying);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, rig.Device.VoiceCount);
    }

    [Fact]
    public void Time_scale_zero_holds_every_voice_where_it_is()
    {
        var rig = new AudioRig();
        var voice = rig.Audio.PlayOneShot(AudioRig.Clip(0.1f));
        rig.Engine.Time.TimeScale = 0f;
        // Unscaled, 500 frames are 10 s, a hundred times the clip.
        rig.Step(500);
        Assert.True(rig.Device.IsPlaying(voice));

        rig.Engine.Time.TimeScale = 1f;
        rig.Step(6);
        Assert.False(rig.Device.IsPlaying(voice));
    }

    [Fact]
    public void A_paused_source_keeps_its_place_and_finishes_the_rest_after_resuming()
    {
        var rig = new AudioRig();
        var source = rig.Source(AudioRig.Clip(0.5f), Vector3.Zero, spatialBlend: 0f);
        source.Play();
        rig.Step(10); // 0.2 s in
        source.Pause();
        rig.Step(100);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);

        source.UnPause();
        rig.Step(14); // 0.48 s heard
        Assert.True(source.IsPlaying);
        // Now 10 + 16 frames make 0.52 s heard. A source that began again on UnPause would be only
        // 0.32 s in and still playing.
        rig.Step(2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looped_source_keeps_playing_long_past_its_clip_and_a_plain_one_does_not()
    {
        var rig = new AudioRig();
        var clip = AudioRig.Clip(0.1f);
        var looped = rig.Source(clip, Vector3.Zero, spatialBlend: 0f, loop: true);
        var plain = rig.Source(clip, Vector3.Zero, spatialBlend: 0f);
        looped.Play();
        plain.Play();

        rig.Step(500);

        Assert.True(looped.IsPlaying);
        Assert.False(plain.IsPlaying);
        Assert.Equal(1, rig.Device.VoiceCount);
    }

    [Fact]
    public void Calls_on_ended_or_unknown_voices_do_nothing()
    {
        var device = new SilentAudioDevice();
        var voice = device.Play(AudioRig.Clip(0.05f), 1f, 0f, 1f, false);
        // One 0.1 s update outlasts the 0.05 s clip, so this id was real but its voice has ended.
        device.Update(0.1f);
        foreach (var v in new[] { voice, VoiceId.None, new VoiceId(999) })
        {
            device.SetVolume(v, 0.5f);
            device.SetPan(v, 1f);
            device.Pause(v);
            device.Resume(v);
            device.Stop(v);
            Assert.False(device.IsPlaying(v));
        }
        Assert.Equal(0, device.VoiceCount);
    }
}
