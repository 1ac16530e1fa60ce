namespace Breachline.Engine;

/// <summary>
/// A picture the renderer draws into: a camera's target (the minimap) or a copy of
/// the screen (a frozen frame under a blur, asked for with GameEngine.CaptureScreen). Images and meshes can show it.
/// </summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height)
    {
        Width = Math.Max(width, 1);
        Height = Math.Max(height, 1);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Set when the renderer has put a picture in it at least once.</summary>
    public bool HasContent { get; set; }

    /// <summary>Called by the renderer once a picture is in.</summary>
    public void MarkDrawn() => HasContent = true;
}
