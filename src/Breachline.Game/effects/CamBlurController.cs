using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// Freezes the picture on the screen under a popup: asked to, it copies the next drawn frame of
/// the world into a texture the size of the screen and shows it, softened, on a full-screen quad
/// until told to put it away. The texture is sized once: a window resized later gets a stretched picture.
/// </summary>
public sealed class CamBlurController : Component
{
    /// <summary>Set by <see cref="blurScreen"/>: capture after the next frame is drawn.</summary>
    public bool updateTexture;

    public RenderTexture? outputTexture;

    /// <summary>The full-screen quad the picture is shown on.</summary>
    public SceneObject quadObj = null!;

    /// <summary>The quad's image, whose picture becomes <see cref="outputTexture"/>.</summary>
    public UiImage quadMat = null!;

    /// <summary>How soft the frozen picture is: a blur this many screen pixels across.</summary>
    public float blur = 24f;

    protected override void Awake()
    {
        var screen = Input.ScreenSize;
        outputTexture = new RenderTexture((int)screen.X, (int)screen.Y) { Blur = blur };
        quadMat.Texture = outputTexture;
    }

    protected override void LateUpdate()
    {
        if (!updateTexture || outputTexture is null)
            return;
        Engine.CaptureScreen(outputTexture);
        updateTexture = false;
        quadObj.SetActive(true);
    }

    public void blurScreen() => updateTexture = true;

    public void disableBlur() => quadObj.SetActive(false);
}
