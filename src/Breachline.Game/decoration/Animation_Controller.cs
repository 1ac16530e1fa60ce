using Breachline.Engine;

namespace Breachline.Game;

/// <summary>Starts the intro's first shot and remembers that the intro has played.</summary>
public sealed class Animation_Controller : Component
{
    public const string Played = "Played";
    public const string NotPlayed = "NotPlayed";

    /// <summary>The first shot of the sequence.</summary>
    public SceneObject Anim1 = null!;

    /// <summary>Kept for the scene's wiring; nothing reads it.</summary>
    public SceneObject? Gameplay;

    /// <summary>Whether the intro has played on this save; anything but "Played" counts as not.</summary>
    public static bool HasPlayed(KeyValueStore store) => store.GetString(StoredKeys.Animation, NotPlayed) == Played;

    protected override void Start()
    {
        Anim1.SetActive(true);
        Store.SetString(StoredKeys.Animation, Played);
    }
}
