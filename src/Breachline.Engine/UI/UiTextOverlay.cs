using System.Numerics;
using System.Runtime.InteropServices;

namespace Breachline.Engine;

/// <summary>
/// Text drawn for one frame only, at screen points rather than in a widget: damage
/// numbers, name tags over heads (with <see cref="Camera.WorldToScreenPoint"/>), debug
/// read-outs. Draw from Update or LateUpdate every frame the text should show; the list
/// empties as the next frame starts, and the renderer reads <see cref="Items"/> after the frame.
/// </summary>
public sealed class UiTextOverlay : EngineSystem
{
    /// <summary>A runaway loop must not grow the list for ever; beyond this a frame's texts are dropped.</summary>
    public const int MaxPerFrame = 1024;

    private readonly List<OverlayText> items = new();
    private bool overflowReported;

    /// <summary>This frame's texts, in the order drawn (later ones on top).</summary>
    public ReadOnlySpan<OverlayText> Items => CollectionsMarshal.AsSpan(items);

    public int Count => items.Count;

    /// <summary>Show text with its anchor point at a window pixel (origin top left) for this frame.</summary>
    public void DrawText(string text, Vector2 screenPoint, float size, Rgba colour, TextAnchor anchor = TextAnchor.MiddleCenter, bool shadow = true)
    {
        if (string.IsNullOrEmpty(text) || !float.IsFinite(screenPoint.X) || !float.IsFinite(screenPoint.Y) || !float.IsFinite(size) || size <= 0f)
            return;
        if (items.Count >= MaxPerFrame)
        {
            if (!overflowReported)
                Engine.Log.Error($"overlay text: more than {MaxPerFrame} texts in one frame; the rest are dropped");
            overflowReported = true;
            return;
        }
        items.Add(new OverlayText(text, screenPoint, size, colour, anchor, shadow));
    }

    /// <summary>Empty the list now (the renderer may, once it has drawn it).</summary>
    public void Clear()
    {
        items.Clear();
        overflowReported = false;
    }

    protected internal override void OnInput() => Clear();
}
