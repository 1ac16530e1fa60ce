using System.Numerics;
using Breachline.Engine;

namespace Breachline.Kit;

/// <summary>One-shot sounds of the kit at a world point; silent when the engine has no audio.</summary>
public static class KitSounds
{
    public static void PlayAt(GameEngine engine, string clipId, Vector3 point, float volume = 1f)
    {
        if (engine.GetSystem<AudioSystem>() is not { } audio)
            return;
        audio.PlayClipAtPoint(audio.Clips.Get(clipId), point, volume);
    }
}
