namespace Breachline.Engine;

/// <summary>One playing instance of a clip on an audio device. The default value is no voice.</summary>
public readonly record struct VoiceId(int Value)
{
    public static VoiceId None => default;

    public bool IsNone => Value == 0;
}
