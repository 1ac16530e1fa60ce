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

    /// <summary>
    /// Soften pictures captured into it by a blur this many pixels across (0 keeps them sharp):
    /// a frozen frame behind a popup should not compete with the popup's words.
    /// </summary>
    public float Blur { get; set; }

    /// <summary>Set when the renderer has put a picture in it at least once.</summary>
    public bool HasContent { get; set; }

    /// <summary>Called by the renderer once a picture is in.</summary>
    public void MarkDrawn() => HasContent = true;
}
