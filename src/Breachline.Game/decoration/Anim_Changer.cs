using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// One shot of the intro, as its clip's events drive it: fades to and from black over the
/// cut, the sounds of the shot, and the cut itself, to the next shot or, after the last, to "AgentIntro".
/// </summary>
public sealed class Anim_Changer : Component
{
    /// <summary>The black cover carrying a <see cref="Fade_InController"/> and a <see cref="FadeOutController"/>.</summary>
    public SceneObject Fader = null!;

    /// <summary>The next shot; none after the last.</summary>
    public SceneObject? Next;

    /// <summary>This shot, put away at the cut.</summary>
    public SceneObject Parent = null!;

    /// <summary>Kept for the scene's wiring; nothing reads it.</summary>
    public SceneObject? GamePlay;

    public SceneObject loadingScreen = null!;

    public AudioClip[] Sounds = [];

    public void Fade_In()
    {
        Switch<FadeOutController>(false);
        Switch<Fade_InController>(true);
    }

    public void Fade_Out()
    {
        Switch<Fade_InController>(false);
        Switch<FadeOutController>(true);
    }

    public void Change_Anim()
    {
        if (Next is not null)
        {
            Next.SetActive(true);
            Parent.SetActive(false);
            return;
        }
        loadingScreen.SetActive(true);
        Engine.Scenes.LoadScene(BuildList.AgentIntro);
    }

    public void Play_Sound(int S_Num)
    {
        if ((uint)S_Num >= (uint)Sounds.Length)
        {
            Log.Error($"intro shot '{Name}' has no sound {S_Num} (it has {Sounds.Length})");
            return;
        }
        if (GetComponent<AudioSource>() is not { } source)
        {
            Log.Error($"intro shot '{Name}' has no audio source to play sound {S_Num} on");
            return;
        }
        source.PlayOneShot(Sounds[S_Num]);
    }

    private void Switch<T>(bool on) where T : Component
    {
        if (Fader.GetComponent<T>() is { } fade)
            fade.Enabled = on;
        else
            Log.Error($"intro shot '{Name}': the fader '{Fader.Name}' has no {typeof(T).Name}");
    }
}
