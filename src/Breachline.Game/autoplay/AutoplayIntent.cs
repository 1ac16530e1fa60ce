using System.Numerics;

namespace Breachline.Game;

/// <summary>What the bot wants of the controls this frame, whichever hands carry it out.</summary>
internal struct AutoplayIntent
{
    /// <summary>Sideways and forward, each −1 to 1.</summary>
    public Vector2 Move;

    /// <summary>This frame's turn in look units (a tenth of a dragged pixel).</summary>
    public Vector2 Look;

    public bool Fire;
    public bool Zoom;
    public bool Reload;
    public bool Jump;

    /// <summary>The grenade button held: the pin is out; letting go throws.</summary>
    public bool Grenade;

    /// <summary>The bomb button pressed: the charge goes down.</summary>
    public bool Plant;
}
