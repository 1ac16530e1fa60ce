namespace Breachline.Engine;

/// <summary>Text placed in the world (rising damage numbers, labels over objectives).</summary>
public sealed class WorldText : Component
{
    public string Text = "";

    /// <summary>Height of a line in world units.</summary>
    public float Size = 0.5f;
    public Rgba Colour = Rgba.White;

    /// <summary>Turn to face the camera; otherwise it reads along the object's own axes.</summary>
    public bool FaceCamera = true;
}
