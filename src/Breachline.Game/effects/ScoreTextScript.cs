using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// Points floating up from where they were earned: a world text that rises a unit a second
/// along its own up and fades from white to clear over <see cref="fadeTime"/>, then is gone.
/// </summary>
public sealed class ScoreTextScript : Component
{
    public float fadeTime = 1f;

    /// <summary>Height over a fallen enemy's feet where his points appear: above his head.</summary>
    public const float OverHead = 2.1f;

    private float startTime;
    private WorldText? text;

    /// <summary>Put points up over a spot in the world, facing the camera, to rise and fade there.</summary>
    public static ScoreTextScript Show(Scene scene, Vector3 at, string points)
    {
        var obj = scene.Create("Score " + points);
        obj.Transform.Position = at;
        var label = obj.AddComponent<WorldText>();
        label.Text = points;
        label.Size = 1f;
        return obj.AddComponent<ScoreTextScript>();
    }

    protected override void Start()
    {
        startTime = (float)Time.GameTime;
        text = GetComponent<WorldText>();
    }

    protected override void Update()
    {
        Transform.Position += Transform.Up * Time.DeltaTime;
        var alpha = 1f - ((float)Time.GameTime - startTime) / fadeTime;
        if (text is not null)
            text.Colour = Rgba.White.WithAlpha(alpha);
        if (alpha <= 0f)
            Destroy(SceneObject);
    }
}
