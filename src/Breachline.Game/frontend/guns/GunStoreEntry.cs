using Breachline.Engine;

namespace Breachline.Game;

/// <summary>One gun's entry on the store's strip, as its builder made it: the widgets its controller and its buttons need.</summary>
public sealed class GunStoreEntry
{
    /// <summary>The entry itself, whose image is the highlight.</summary>
    public SceneObject entry = null!;

    /// <summary>The buy button; its object is the entry's record of ownership.</summary>
    public UiButton buyBtn = null!;

    /// <summary>The price on the buy button.</summary>
    public UiText priceText = null!;
    public UiButton selectBtn = null!;

    /// <summary>The mark of the chosen gun.</summary>
    public SceneObject selectedText = null!;

    /// <summary>The gun's turning model on the store's turntable.</summary>
    public SceneObject gun3D = null!;
}
