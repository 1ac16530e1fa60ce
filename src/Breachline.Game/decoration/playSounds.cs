using Breachline.Engine;

namespace Breachline.Game;

/// <summary>A sound that starts whenever its object is shown, unless the player has switched sound off.</summary>
public sealed class playSounds : Component
{
    public AudioSource? audioSource;

    protected override void OnEnable()
    {
        if (Store.GetInt(StoredKeys.Sound, StoredKeys.SoundOn) == StoredKeys.SoundOn)
            audioSource?.Play();
    }
}
