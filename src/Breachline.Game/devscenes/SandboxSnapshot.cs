using Breachline.Engine;

namespace Breachline.Game;

/// <summary>Takes a picture of the screen every few seconds and shows it in a corner panel.</summary>
public sealed class SandboxSnapshot : Component
{
    public float interval = 2f;
    public UiImage? panel;

    private readonly RenderTexture picture = new(320, 180);

    protected override void Start()
    {
        if (panel is not null)
            panel.Texture = picture;
        InvokeRepeating(Take, 0.5f, interval);
    }

    private void Take() => Engine.CaptureScreen(picture);
}
