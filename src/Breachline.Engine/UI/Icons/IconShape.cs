using System.Collections.Immutable;

namespace Breachline.Engine;

/// <summary>
/// One icon as vector data: parts drawn in order (later over earlier) in a 0..1 box,
/// x right and y down. <see cref="Frame"/> is the part of that box meant to fill an
/// image (the whole box for square icons, a wide band for guns).
/// </summary>
public sealed class IconShape
{
    public IconShape(IconId id, UiBox frame, ImmutableArray<IconPart> parts)
    {
        Id = id;
        Frame = frame;
        Parts = parts;
    }

    public IconId Id { get; }

    public UiBox Frame { get; }

    public ImmutableArray<IconPart> Parts { get; }

    /// <summary>Width over height of the frame.</summary>
    public float Aspect => Frame.Height > 0f ? Frame.Width / Frame.Height : 1f;
}
