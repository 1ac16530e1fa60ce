using Breachline.Game;

namespace Breachline.Game.Tests.effects;

/// <summary>
/// A bare engine with tweens, sound and the text overlay, a canvas to put widgets on, and a
/// fixed 0.02 s frame: the effects need nothing more of the game.
/// </summary>
internal sealed class EffectRig : IFixedStepRig
{
    public const float Frame = 0.02f;

    public EffectRig()
    {
        Engine = new GameEngine(3);
        Engine.Log.ToStandardError = false;
        Lines = Engine.Log.Capture();
        Engine.AddSystem(new TweenSystem());
        Audio = Engine.AddSystem(new AudioSystem());
        GameSounds.AddTo(Audio.Clips);
        Engine.AddSystem(new UiTextOverlay());
        Canvas = Engine.CreateObject("Canvas").AddComponent<UiCanvas>();
        Steps = new FixedStep(Engine, Frame);
    }

    public GameEngine Engine { get; }

    public FixedStep Steps { get; }

    public AudioSystem Audio { get; }

    public UiCanvas Canvas { get; }

    public List<LogLine> Lines { get; }

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    /// <summary>Make objects as a scene build does: nothing wakes until the block ends.</summary>
    public T Build<T>(Func<T> make)
    {
        using (Engine.BeginBuild())
            return make();
    }

    /// <summary>A widget on the canvas with an image of the given colour.</summary>
    public UiImage Image(string name, Rgba colour, Transform? parent = null)
    {
        var obj = Engine.CreateObject(name, parent ?? Canvas.Transform);
        obj.AddComponent<UiRect>().Place(new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(200, 100));
        var image = obj.AddComponent<UiImage>();
        image.Colour = colour;
        return image;
    }

    /// <summary>Step until a condition holds, giving the seconds it took.</summary>
    public float SecondsUntil(Func<bool> done, float maxSeconds = 10f) => Steps.UntilWithin(done, maxSeconds);
}
