using System.Collections.Immutable;

namespace Breachline.Engine;

/// <summary>
/// Our icon set as vector shapes, built once and shared (the shapes are immutable).
/// Guns point right, with their muzzle at the right edge of a wide frame.
/// </summary>
public static class IconLibrary
{
    private static readonly ImmutableArray<IconShape> Shapes = BuildAll();

    /// <summary>Every icon id, in enum order.</summary>
    public static ImmutableArray<IconId> All { get; } = Enum.GetValues<IconId>().ToImmutableArray();

    /// <summary>The shape of an icon; an id outside the set gets an empty shape.</summary>
    public static IconShape Get(IconId id) =>
        (int)id >= 0 && (int)id < Shapes.Length ? Shapes[(int)id] : new IconShape(id, new UiBox(0f, 0f, 1f, 1f), ImmutableArray<IconPart>.Empty);

    private static ImmutableArray<IconShape> BuildAll()
    {
        var ids = Enum.GetValues<IconId>();
        var shapes = new IconShape[ids.Length];
        foreach (var id in ids)
            shapes[(int)id] = Build(id);
        return shapes.ToImmutableArray();
    }

    private static IconShape Build(IconId id) => id switch
    {
        IconId.Pistol => GunIcons.Pistol(),
        IconId.Smg => GunIcons.Smg(),
        IconId.Ak47 => GunIcons.Ak47(),
        IconId.M4 => GunIcons.M4(),
        IconId.SrsSniper => GunIcons.SrsSniper(),
        IconId.AkSniper => GunIcons.AkSniper(),
        IconId.ExoticRifle => GunIcons.ExoticRifle(),
        IconId.M24 => GunIcons.M24(),
        IconId.Svd => GunIcons.Svd(),
        IconId.Grenade => ItemIcons.Grenade(),
        IconId.Flashbang => ItemIcons.Flashbang(),
        IconId.Coin => ItemIcons.Coin(),
        IconId.SoundOn => ControlIcons.SoundOn(),
        IconId.SoundOff => ControlIcons.SoundOff(),
        IconId.Pause => ControlIcons.Pause(),
        IconId.Map => ControlIcons.Map(),
        IconId.Hint => ControlIcons.Hint(),
        IconId.AutoShoot => ControlIcons.AutoShoot(),
        IconId.ManualShoot => ControlIcons.ManualShoot(),
        IconId.Crosshair => ControlIcons.Crosshair(),
        IconId.Lock => ControlIcons.Lock(),
        _ => new IconShape(id, new UiBox(0f, 0f, 1f, 1f), ImmutableArray<IconPart>.Empty),
    };
}
