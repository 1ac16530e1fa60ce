using System.Numerics;

namespace Breachline.Engine;

/// <summary>
/// Placement of a widget inside its parent rect: anchors as fractions of the parent,
/// a pivot as a fraction of itself, an offset from the anchors and a size that adds
/// to the anchors' span. The object's local scale grows the box about the pivot.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;

    /// <summary>Size beyond the anchors' span: the whole size when both anchors agree.</summary>
    public Vector2 SizeDelta = new(100f,100f);

    /// <summary>The box of the last layout, in reference pixels of its canvas (y up).</summary>
    public UiBox Box { get; private set; }

    /// <summary>Pin to one point of the parent with a fixed size.</summary>
    public UiRect Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        Pivot = pivot ?? anchor;
        return this;
    }

    /// <summary>Fill the parent, inset by a margin on every side.</summary>
    public UiRect Stretch(float margin = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * margin, -2f * margin);
        return this;
    }

    /// <summary>
    /// The scale this rect is drawn at: its own times every rect's above it. A popping panel
    /// grows with everything on it, and text sizes its letters by it.
    /// </summary>
    public Vector2 Scale { get; private set; } = Vector2.One;

    /// <summary>Lay out inside the parent's box, whose contents are drawn at the parent's scale.</summary>
    internal void Compute(UiBox parent, Vector2 parentScale)
    {
        var span = new Vector2((AnchorMax.X - AnchorMin.X) * parent.Width, (AnchorMax.Y - AnchorMin.Y) * parent.Height);
        var size = span + SizeDelta * parentScale;
        var anchorCentre = new Vector2(parent.X + parent.Width * (AnchorMin.X + AnchorMax.X) / 2f, parent.Y + parent.Height * (AnchorMin.Y + AnchorMax.Y) / 2f);
        // The pivot sits at the anchors' centre plus the offset; from there the box spreads by size.
        var pivotPoint = anchorCentre + AnchoredPosition * parentScale + (Pivot - new Vector2(0.5f, 0.5f)) * span;
        var own = Transform.LocalScale;
        var scaled = new Vector2(size.X * own.X, size.Y * own.Y);
        Scale = new Vector2(parentScale.X * own.X, parentScale.Y * own.Y);
        Box = new UiBox(pivotPoint.X - Pivot.X * scaled.X, pivotPoint.Y - Pivot.Y * scaled.Y, scaled.X, scaled.Y);
    }
}
