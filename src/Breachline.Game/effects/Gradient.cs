using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// A vertical two-colour gradient over a widget: the UI hands it the widget's vertices each
/// time it draws them, and each vertex takes the blend of <see cref="bottomColor"/> and
/// <see cref="topColor"/> for its height between the lowest vertex and the highest.
/// </summary>
public sealed class Gradient : Component
{
    public Rgba topColor = new(255, 255, 255, 255);
    public Rgba bottomColor = new(0, 0, 0, 255);

    // The heights of the image's four corners, in the order the UI hands their colours over.
    private readonly float[] cornerY = new float[4];
    private UiImage? image;

    protected override void Awake()
    {
        image = GetComponent<UiImage>();
        if (image is null)
        {
            Log.Error($"gradient on '{Name}' has no image to colour");
            return;
        }
        image.ModifyVertexColours = ModifyMesh;
    }

    protected override void OnDestroy()
    {
        if (image is not null && image.ModifyVertexColours == ModifyMesh)
            image.ModifyVertexColours = null;
    }

    /// <summary>The UI's hook: colour the corners by their height, keeping the fades the element is under.</summary>
    public void ModifyMesh(Rgba[] corners)
    {
        var height = GetComponent<UiRect>()?.SizeDelta.Y ?? 1f;
        cornerY[UiImage.BottomLeft] = cornerY[UiImage.BottomRight] = 0f;
        cornerY[UiImage.TopLeft] = cornerY[UiImage.TopRight] = height;
        // A group fade or a tint reaches the drawn colour's alpha; the gradient keeps it.
        var fade = corners[0].A / 255f;
        Shade(cornerY, corners, bottomColor, topColor);
        for (var i = 0; i < 4; i++)
            corners[i] = corners[i] with { A = (byte)(corners[i].A * fade) };
    }

    /// <summary>
    /// Colour vertices by height: the lowest takes the bottom colour, the highest the top one,
    /// those between a blend, channel by channel truncated to a byte. Vertices all at one height
    /// take the top colour. An empty mesh is left as it is.
    /// </summary>
    public static void Shade(ReadOnlySpan<float> vertexY, Span<Rgba> colours, Rgba bottom, Rgba top)
    {
        if (vertexY.Length == 0)
            return;
        var bottomY = vertexY[0];
        var topY = vertexY[0];
        for (var i = 1; i < vertexY.Length; i++)
        {
            var y = vertexY[i];
            if (y > topY)
                topY = y;
            else if (y < bottomY)
                bottomY = y;
        }
        var height = topY - bottomY;
        for (var i = 0; i < vertexY.Length && i < colours.Length; i++)
        {
            var t = height > 0f ? Math.Clamp((vertexY[i] - bottomY) / height, 0f, 1f) : 1f;
            colours[i] = new Rgba(Mix(bottom.R, top.R, t), Mix(bottom.G, top.G, t), Mix(bottom.B, top.B, t), Mix(bottom.A, top.A, t));
        }
    }

    private static byte Mix(byte a, byte b, float t) => (byte)(a + (b - a) * t);
}
