namespace Breachline.Game;

/// <summary>What the store sells: ad removal and three currency packs, each under the product id the store knows it by.</summary>
public static class StoreProducts
{
    public const string RemoveAds = "remove_ads";

    /// <summary>The currency packs in button order: pack button 1 is the first.</summary>
    public static IReadOnlyList<(string Id, int Dollars)> Packs { get; } =
    [
        ("cp_4", 4000),
        ("cp_5", 10000),
        ("cp_6", 20000),
    ];

    /// <summary>The pack a pack button (1, 2 or 3) sells, or null for any other number.</summary>
    public static string? PackId(int bundelIndex) => bundelIndex >= 1 && bundelIndex <= Packs.Count ? Packs[bundelIndex - 1].Id : null;

    /// <summary>The Dollars a pack grants, or null for an id that is not a pack (ad removal included).</summary>
    public static int? PackDollars(string id)
    {
        foreach (var (pack, dollars) in Packs)
        {
            if (pack == id)
                return dollars;
        }
        return null;
    }

    /// <summary>The words the purchase sheet shows for a product.</summary>
    public static string Title(string id) =>
        PackDollars(id) is { } dollars ? dollars.ToString("N0", System.Globalization.CultureInfo.InvariantCulture) + " Dollars" : "Ad-free Breachline";
}
