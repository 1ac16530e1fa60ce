namespace Breachline.Engine;

/// <summary>
/// The name an icon goes by in an <see cref="IconLibrary"/>. The engine's stock icons, the
/// controls of a play screen, have theirs here; a game declares its own beside the icons it
/// draws and adds at boot.
/// </summary>
public readonly record struct IconId(string Name)
{
    public static IconId SoundOn { get; } = new("SoundOn");

    public static IconId SoundOff { get; } = new("SoundOff");

    public static IconId Pause { get; } = new("Pause");

    public static IconId Map { get; } = new("Map");

    public static IconId Hint { get; } = new("Hint");

    public static IconId AutoShoot { get; } = new("AutoShoot");

    public static IconId ManualShoot { get; } = new("ManualShoot");

    public static IconId Crosshair { get; } = new("Crosshair");

    public static IconId Lock { get; } = new("Lock");

    public override string ToString() => Name ?? "";
}
