using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// The body of each kind of terrorist: the colours, head gear, build and gear a player tells
/// the kinds apart by at 30 m. They share a faction's mark: dark clothes, a masked or covered
/// head for all but the chief, and one bright accent colour per kind; none wears the hand-placed
/// gunmen's rust-red shirt and black balaclava, nor a team mate's navy and blue helmet, and no
/// accent is red or blue.
///
/// | kind (number) | silhouette | colours | accent |
/// |---|---|---|---|
/// | Chief (1) | tall, heavy, long coat, beret, bare face | black | gold scarf and armbands |
/// | Commandor (2), the commando | lean, balaclava, nothing over the shirt | black all over | orange armbands and gloves |
/// | Soldier (3) | vest, head wrap | olive, khaki trousers, pale wrap | lime armbands |
/// | Ranger (4) | boonie hat, backpack | forest green, brown | white scarf |
/// | Roof (5), the roof target | lean, head wrap, nothing over the shirt | dark plum | magenta scarf and armbands |
/// | rocketLauncher (6) | heavy, backpack, cap | dark brown, black pack | violet armbands and knee pads |
/// | Tactical (7), CustomCover (8) | helmet, vest | black, coyote-brown vest, black helmet | teal armbands and knee pads |
/// | TacticalExpert (9) | heavy, helmet, vest and backpack | black, grey vest, dark grey helmet | pink armbands, gloves and knee pads |
///
/// Kinds are named by the numbers of the terrorist's <c>Enemies</c> enumeration (the constants
/// below) or by its value names, so this file needs none of the terrorist's own code. Select
/// (0), the kind not yet chosen, looks like the soldier, and so does any unknown kind.
/// </summary>
public static class TerroristLooks
{
    // --- the kinds, numbered as the Enemies enumeration -------------------------------------

    public const int Select = 0;
    public const int Chief = 1;
    public const int Commandor = 2;
    public const int Soldier = 3;
    public const int Ranger = 4;
    public const int Roof = 5;
    public const int RocketLauncher = 6;
    public const int Tactical = 7;
    public const int CustomCover = 8;
    public const int TacticalExpert = 9;

    /// <summary>The value names of the Enemies enumeration, indexed by number.</summary>
    public static readonly IReadOnlyList<string> KindNames =
        ["Select", "Chief", "Commandor", "Soldier", "Ranger", "Roof", "rocketLauncher", "Tactical", "CustomCover", "TacticalExpert"];

    /// <summary>The kinds that have a look of their own (custom cover wears the tactical's, select the soldier's).</summary>
    public static readonly IReadOnlyList<int> DistinctKinds = [Chief, Commandor, Soldier, Ranger, Roof, RocketLauncher, Tactical, TacticalExpert];

    // --- looks ---------------------------------------------------------------------------

    /// <summary>A fresh copy of a kind's look, by its Enemies number; the soldier's for Select and any unknown number.</summary>
    public static RigStyle For(int kind) => kind switch
    {
        Chief => ChiefLook(),
        Commandor => CommandoLook(),
        Ranger => RangerLook(),
        Roof => RoofLook(),
        RocketLauncher => RocketLook(),
        Tactical or CustomCover => TacticalLook(),
        TacticalExpert => ExpertLook(),
        _ => SoldierLook(),
    };

    /// <summary>A fresh copy of a kind's look, by its Enemies value name (any case); the soldier's for a name it does not know.</summary>
    public static RigStyle For(string kind) => For(KindOf(kind));

    /// <summary>The Enemies number of a value name (any case), or -1.</summary>
    public static int KindOf(string kind)
    {
        for (var i = 0; i < KindNames.Count; i++)
        {
            if (string.Equals(KindNames[i], kind, StringComparison.OrdinalIgnoreCase))
                return i;
        }
        return -1;
    }

    /// <summary>The value name of an Enemies number, or the number itself when it names no kind.</summary>
    public static string NameOf(int kind) => kind >= 0 && kind < KindNames.Count ? KindNames[kind] : kind.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // --- each kind -------------------------------------------------------------------------

    // Skin, and the boots they all wear.
    private static readonly Rgba Skin = new(206, 160, 122);
    private static readonly Rgba Boots = new(26, 24, 22);

    private static RigStyle ChiefLook() => new()
    {
        Body = new Rgba(26, 26, 30),
        Trousers = new Rgba(42, 42, 46),
        Skin = Skin,
        Boots = Boots,
        Gear = HeadGear.Beret,
        GearColour = new Rgba(20, 20, 22),
        Torso = TorsoGear.Coat,
        TorsoGearColour = new Rgba(26, 26, 30),
        Marks = RigMarks.Scarf | RigMarks.Armbands,
        Accent = new Rgba(232, 176, 32),
        Scale = 1.04f,
        Build = 1.18f,
    };

    private static RigStyle CommandoLook() => new()
    {
        Body = new Rgba(22, 22, 24),
        Trousers = new Rgba(30, 30, 32),
        Skin = Skin,
        Boots = Boots,
        Gear = HeadGear.Balaclava,
        GearColour = new Rgba(16, 16, 18),
        Marks = RigMarks.Armbands | RigMarks.Gloves,
        Accent = new Rgba(246, 104, 16),
        Build = 0.94f,
    };

    private static RigStyle SoldierLook() => new()
    {
        Body = new Rgba(56, 62, 30),
        Trousers = new Rgba(104, 88, 58),
        Skin = Skin,
        Boots = Boots,
        Gear = HeadGear.HeadWrap,
        GearColour = new Rgba(222, 214, 196),
        Torso = TorsoGear.Vest,
        TorsoGearColour = new Rgba(40, 44, 22),
        Marks = RigMarks.Armbands,
        Accent = new Rgba(156, 222, 44),
    };

    private static RigStyle RangerLook() => new()
    {
        Body = new Rgba(44, 66, 48),
        Trousers = new Rgba(70, 56, 40),
        Skin = Skin,
        Boots = Boots,
        Gear = HeadGear.Boonie,
        GearColour = new Rgba(88, 78, 50),
        Torso = TorsoGear.Backpack,
        TorsoGearColour = new Rgba(64, 56, 36),
        Marks = RigMarks.Scarf,
        Accent = new Rgba(238, 238, 230),
        Scale = 1.02f,
    };

    private static RigStyle RoofLook() => new()
    {
        Body = new Rgba(64, 44, 72),
        Trousers = new Rgba(36, 32, 40),
        Skin = Skin,
        Boots = Boots,
        Gear = HeadGear.HeadWrap,
        GearColour = new Rgba(30, 26, 34),
        Marks = RigMarks.Scarf | RigMarks.Armbands,
        Accent = new Rgba(222, 44, 172),
        Build = 0.9f,
    };

    private static RigStyle RocketLook() => new()
    {
        Body = new Rgba(64, 52, 40),
        Trousers = new Rgba(36, 34, 32),
        Skin = Skin,
        Boots = Boots,
        Gear = HeadGear.Cap,
        GearColour = new Rgba(24, 24, 24),
        Torso = TorsoGear.Backpack,
        TorsoGearColour = new Rgba(22, 22, 24),
        Marks = RigMarks.Armbands | RigMarks.KneePads,
        Accent = new Rgba(146, 86, 232),
        Build = 1.16f,
    };

    private static RigStyle TacticalLook() => new()
    {
        Body = new Rgba(34, 36, 38),
        Trousers = new Rgba(34, 36, 38),
        Skin = Skin,
        Boots = Boots,
        Gear = HeadGear.Helmet,
        GearColour = new Rgba(24, 24, 26),
        Torso = TorsoGear.Vest,
        TorsoGearColour = new Rgba(132, 108, 72),
        Marks = RigMarks.Armbands | RigMarks.KneePads,
        Accent = new Rgba(20, 196, 170),
    };

    private static RigStyle ExpertLook() => new()
    {
        Body = new Rgba(30, 30, 32),
        Trousers = new Rgba(30, 30, 32),
        Skin = Skin,
        Boots = Boots,
        Gear = HeadGear.Helmet,
        GearColour = new Rgba(58, 58, 60),
        Torso = TorsoGear.Vest | TorsoGear.Backpack,
        TorsoGearColour = new Rgba(92, 96, 98),
        Marks = RigMarks.Armbands | RigMarks.Gloves | RigMarks.KneePads,
        Accent = new Rgba(255, 128, 176),
        Build = 1.1f,
        Scale = 1.02f,
    };
}
