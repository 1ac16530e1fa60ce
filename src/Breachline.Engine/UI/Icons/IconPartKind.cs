namespace Breachline.Engine;

/// <summary>The kinds of shape an icon is made of.</summary>
public enum IconPartKind
{
    /// <summary>A filled outline, any shape (pre-cut into triangles).</summary>
    Polygon,

    /// <summary>A filled disc.</summary>
    Circle,

    /// <summary>A circle outline of a given width.</summary>
    Ring,

    /// <summary>Part of a circle outline with round ends.</summary>
    Arc,

    /// <summary>A filled box with rounded corners.</summary>
    RoundedRect,

    /// <summary>A line through points with a width and round ends and joints.</summary>
    Stroke,
}
