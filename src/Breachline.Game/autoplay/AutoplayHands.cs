using System.Numerics;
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

    /// <summary>Turn already asked for that the view has not shown yet, in look units.</summary>
    public virtual Vector2 PendingLook => Vector2.Zero;
}
