using Breachline.Engine;

namespace Breachline.Game;

/// <summary>How the bot's wishes reach the game: straight into the kit's input state, or as fingers on the screen.</summary>
internal abstract class AutoplayHands
{
    /// <summary>Tap a button on the screen (the start button).</summary>
    public abstract void Tap(UiButton button);

    /// <summary>Carry out this frame's wishes; runs after everyone's frame, for the next one.</summary>
    public abstract void Apply(in AutoplayIntent intent);

    /// <summary>Let go of everything.</summary>
    public abstract void Release();
}
