namespace Breachline.Engine;

/// <summary>Text drawn inside its rect.</summary>
public sealed class UiText : Component
{
    public string Text = "";

    /// <summary>Height of a line in reference pixels.</summary>
    public float FontSize = 28f;
    public Rgba Colour = Rgba.White;
    public TextAnchor Alignment = TextAnchor.MiddleCenter;

    /// <summary>Break lines at spaces to stay inside the rect's width.</summary>
    public bool Wrap;

    /// <summary>A soft dark copy under the text so it reads over bright scenery.</summary>
    public bool Shadow;

    /// <summary>The heavy face, for titles and counters; body text reads better regular.</summary>
    public bool Bold = true;

    /// <summary>Labels let touches through to the button under them unless asked otherwise.</summary>
    public bool RaycastTarget;

    /// <summary>The colour to draw, with the alpha of every enclosing group.</summary>
    public Rgba DrawColour() => UiColour.Fade(Colour, UiGroup.AlphaOf(SceneObject));
}
