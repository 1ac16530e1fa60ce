namespace Breachline.Engine;

/// <summary>A flat picture that always faces the camera: markers, glows, distant signs.</summary>
public sealed class Billboard : Component
{
    /// <summary>Width and height in world units (before the object's scale).</summary>
    public System.Numerics.Vector2 Size = new(1f, 1f);
    public Rgba Colour = Rgba.White;

    /// <summary>Turn only about the world's up axis, like a signpost, instead of facing the camera fully.</summary>
    public bool UprightOnly;

    /// <summary>A round dot instead of a square.</summary>
    public bool Round;
    public bool Unlit = true;
}
