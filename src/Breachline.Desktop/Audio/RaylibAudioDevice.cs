/*
 * Plays clips through raylib and keeps every live voice in a map from id to voice. Play makes
 * either an alias of a cached sound or a stream, and the other controls look the voice up by id
 * and do nothing when it is gone. The host has to call Update regularly: it refills the streams
 * and frees the one-shots that have ended. Dispose frees what is left and closes the device.
 */
using Breachline.Engine;
using Raylib_cs;

namespace Breachline.Desktop.Audio;

/// <summary>
/// The speakers, through raylib's audio device. One-shots play as aliases of a sound
/// made once per clip, so many can overlap; looping voices are streams we refill
/// ourselves, so music and fire loops wrap without a gap.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>
    /// Frames in one stream buffer, and the length of chunk, so one update fills one buffer. At
    /// 44,100 Hz that is about 93 ms of sound, which limits how long Update may stay away before a
    /// loop runs dry.
    /// </summary>
    private const int StreamFrames = 4096;

    private readonly Dictionary<AudioClip, Sound> sounds = new();
    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<int> ended = new();
    /// <summary>
    /// Scratch space shared by all streams; raylib copies the samples during the update call, so
    /// the next voice may overwrite them.
    /// </summary>
    private readonly short[] chunk = new short[StreamFrames];
    private int nextId;
    private float master = 1f;

    private RaylibAudioDevice()
    {
    }

    /// <summary>Open the default output; null (after one info line) where there is none, as on a server.</summary>
    public static RaylibAudioDevice? TryOpen(Log log)
    {
        if (!MayHaveOutput())
        {
            log.Info("no audio output here; the game runs silent");
            return null;
        }
        // Set before the device opens, so that raylib's start-up chatter stays out of the console.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady())
        {
            // raylib applies this size to streams created afterwards, so it has to be set before
            // the first looping voice.
            Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
            return new RaylibAudioDevice();
        }
        log.Info("no audio output here; the game runs silent");
        return null;
    }

    /// <summary>
    /// A box with no sound card and no sound server (a server, a container) would make the
    /// audio library print a page of complaints before giving up; skip it there.
    /// </summary>
    private static bool MayHaveOutput()
    {
        // True only means that opening is worth a try; TryOpen still asks raylib whether the
        // device is ready.
        if (!OperatingSystem.IsLinux())
            return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return Directory.Exists("/dev/snd")
            || Environment.GetEnvironmentVariable("PULSE_SERVER") is not null
            || (runtime is not null && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))));
    }

    public float MasterVolume
    {
        get => master;
        set
        {
            master = Math.Clamp(value, 0f, 1f);
            Raylib.SetMasterVolume(master);
        }
    }

    public VoiceId Play(AudioClip clip, float volume, float pan, float pitch, bool loop)
    {
        // Volume, pan and pitch are applied before the voice starts, so its first samples don't
        // sound at raylib's defaults.
        var voice = loop ? StartStream(clip) : StartAlias(clip);
        voice.Volume = volume;
        Apply(voice, volume, pan, pitch);
        if (loop)
            Raylib.PlayAudioStream(voice.Stream);
        else
            Raylib.PlaySound(voice.Sound);
        // Ids count up from 1 and aren't handed out again when a voice ends, so an old id doesn't
        // reach a newer voice.
        var id = ++nextId;
        voices[id] = voice;
        return new VoiceId(id);
    }

    public void Stop(VoiceId id)
    {
        // The voice leaves the map before it is released, so a second Stop with the same id finds
        // nothing to free twice.
        if (voices.Remove(id.Value, out var voice))
            Release(voice);
    }

    public void Pause(VoiceId id)
    {
        if (!voices.TryGetValue(id.Value, out var voice) || voice.Paused)
            return;
        // raylib reports a paused sound as not playing. This flag is what keeps Update from taking
        // a paused one-shot for a finished one and freeing it.
        voice.Paused = true;
        if (voice.Looping)
            Raylib.PauseAudioStream(voice.Stream);
        else
            Raylib.PauseSound(voice.Sound);
    }

    public void Resume(VoiceId id)
    {
        if (!voices.TryGetValue(id.Value, out var voice) || !voice.Paused)
            return;
        voice.Paused = false;
        if (voice.Looping)
            Raylib.ResumeAudioStream(voice.Stream);
        else
            Raylib.ResumeSound(voice.Sound);
    }

    public void SetVolume(VoiceId id, float volume)
    {
        if (voices.TryGetValue(id.Value, out var voice))
        {
            // Kept as given, since Apply clamps only what it sends on: a volume of 1.5 plays at 1
            // but is stored as 1.5 for later pan and pitch changes.
            voice.Volume = volume;
            Apply(voice, volume, voice.Pan, voice.Pitch);
        }
    }

    public void SetPan(VoiceId id, float pan)
    {
        if (voices.TryGetValue(id.Value, out var voice))
            Apply(voice, voice.Volume, pan, voice.Pitch);
    }

    public void SetPitch(VoiceId id, float pitch)
    {
        if (voices.TryGetValue(id.Value, out var voice))
            Apply(voice, voice.Volume, voice.Pan, pitch);
    }

    public bool IsPlaying(VoiceId id) => voices.TryGetValue(id.Value, out var voice) && !voice.Paused && Sounding(voice);

    public void Update(float deltaSeconds)
    {
        // Loops don't end by themselves; they live until Stop or Dispose. Ended one-shots are
        // gathered first and removed afterwards, so the map isn't changed while it is being
        // walked.
        foreach (var (id, voice) in voices)
        {
            if (voice.Looping)
                Refill(voice);
            else if (!voice.Paused && !Raylib.IsSoundPlaying(voice.Sound))
                ended.Add(id);
        }
        foreach (var id in ended)
        {
            if (voices.Remove(id, out var voice))
                Release(voice);
        }
        ended.Clear();
    }

    public void Dispose()
    {
        // The order matters: aliases share the sample data of their source sound, so they go
        // before the sounds, and both go before the device closes.
        foreach (var voice in voices.Values)
            Release(voice);
        voices.Clear();
        foreach (var sound in sounds.Values)
            Raylib.UnloadSound(sound);
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private Voice StartAlias(AudioClip clip)
    {
        if (!sounds.TryGetValue(clip, out var sound))
        {
            var pcm = clip.ToPcm16();
            // The array needs pinning only for this call, because raylib copies the samples into
            // its own buffer. The clip is mono, so its sample count is also its frame count.
            fixed (short* data = pcm)
            {
                var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
                sound = Raylib.LoadSoundFromWave(wave);
            }
            sounds[clip] = sound;
        }
        return new Voice(clip) { Sound = Raylib.LoadSoundAlias(sound) };
    }

    private Voice StartStream(AudioClip clip)
    {
        var voice = new Voice(clip) { Looping = true, Stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, 1) };
        // A new stream's buffers count as processed, so this fills them before playback and the
        // loop starts with sound instead of silence.
        Refill(voice);
        return voice;
    }

    /// <summary>Top up every buffer the device has finished with, wrapping round the clip.</summary>
    private void Refill(Voice voice)
    {
        var samples = voice.Clip.Samples;
        // An empty clip has no sample to read and would make the wrap below divide by zero.
        if (samples.Length == 0)
            return;
        while (Raylib.IsAudioStreamProcessed(voice.Stream))
        {
            for (var i = 0; i < chunk.Length; i++)
            {
                // A sample of 0.5 becomes 16383, and one of 1.5 is held at 32767 where a bare cast
                // could wrap to a wrong value. With a clip of 3000 samples, the first chunk plays
                // it once plus 1096 samples more, and the next chunk goes on from 1096.
                chunk[i] = (short)Math.Clamp(samples[voice.Position] * 32767f, -32768f, 32767f);
                voice.Position = (voice.Position + 1) % samples.Length;
            }
            fixed (short* data = chunk)
                Raylib.UpdateAudioStream(voice.Stream, data, chunk.Length);
        }
    }

    /// <summary>
    /// Sends all three settings every time, which is why the setters pass the stored values for the
    /// two they don't change. Pan and pitch are stored clamped; the volume is left to the caller to
    /// store.
    /// </summary>
    private static void Apply(Voice voice, float volume, float pan, float pitch)
    {
        voice.Pan = Math.Clamp(pan, -1f, 1f);
        voice.Pitch = Math.Clamp(pitch, 0.05f, 4f);
        // Our pan runs -1 (left) to +1 (right); raylib's runs 0 to 1 with the centre at 0.5.
        var raylibPan = (voice.Pan + 1f) / 2f;
        var level = Math.Clamp(volume, 0f, 1f);
        if (voice.Looping)
        {
            Raylib.SetAudioStreamVolume(voice.Stream, level);
            Raylib.SetAudioStreamPan(voice.Stream, raylibPan);
            Raylib.SetAudioStreamPitch(voice.Stream, voice.Pitch);
        }
        else
        {
            Raylib.SetSoundVolume(voice.Sound, level);
            Raylib.SetSoundPan(voice.Sound, raylibPan);
            Raylib.SetSoundPitch(voice.Sound, voice.Pitch);
        }
    }

    private static bool Sounding(Voice voice) =>
        voice.Looping ? Raylib.IsAudioStreamPlaying(voice.Stream) : Raylib.IsSoundPlaying(voice.Sound);

    /// <summary>
    /// A looping voice owns its stream, but a one-shot owns only its alias: the source sound stays
    /// cached for the next play of the clip.
    /// </summary>
    private static void Release(Voice voice)
    {
        if (voice.Looping)
        {
            Raylib.StopAudioStream(voice.Stream);
            Raylib.UnloadAudioStream(voice.Stream);
        }
        else
        {
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
        }
    }

    /// <summary>
    /// Looping decides which handle is filled in, Stream or Sound, and every call to raylib has to
    /// branch on it. Position is the next clip sample to stream and has no use for one-shots.
    /// </summary>
    private sealed class Voice
    {
        public Voice(AudioClip clip) => Clip = clip;

        public AudioClip Clip { get; }
        public Sound Sound;
        public AudioStream Stream;
        public bool Looping;
        public bool Paused;
        public int Position;
        public float Volume = 1f;
        public float Pan;
        public float Pitch = 1f;
    }
}
