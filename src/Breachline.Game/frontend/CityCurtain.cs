using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// Sits on a panel that covers the whole screen (the gun selection panel brings its own
/// ground): while it shows, the city behind it is not drawn at all, since no pixel of it would
/// be seen, and the frame's drawing goes to the panel and its gun preview instead.
/// </summary>
public sealed class CityCurtain : Component
{
    /// <summary>The menu's camera on the city.</summary>
    public Camera? city;

    protected override void OnEnable()
    {
        if (city is not null)
            city.Enabled = false;
    }

    protected override void OnDisable()
    {
        if (city is not null)
            city.Enabled = true;
    }
}
