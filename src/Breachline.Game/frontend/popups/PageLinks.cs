namespace Breachline.Game;

/// <summary>
/// The web pages the menu's popups and privacy buttons open, read and checked from
/// links.json: the maker's privacy page, each publisher account's privacy page, the store's
/// page of the maker's games, and the store's details address the game's own page is made
/// from. Only http and https addresses are taken, and pages open only through the engine's
/// opener, which never goes near a shell.
/// </summary>
public sealed class PageLinks
{
    public const string FileName = "links.json";

    /// <summary>Where a store keeps an app's page; the app is named by its identifier under "id".</summary>
    public const string DetailsPath = "/store/apps/details";

    private static readonly string[] Fields = ["privacyPage", "developerPage", "storeDetails", "publisherPages"];

    private static readonly PublisherAccount[] Accounts = Enum.GetValues<PublisherAccount>().Where(a => a != PublisherAccount.None).ToArray();

    private readonly Dictionary<PublisherAccount, string> publisherPages;

    private PageLinks(string privacyPage, string developerPage, string storeDetails, Dictionary<PublisherAccount, string> publisherPages)
    {
        PrivacyPage = privacyPage;
        DeveloperPage = developerPage;
        StoreDetails = storeDetails;
        this.publisherPages = publisherPages;
    }

    public string PrivacyPage { get; }

    /// <summary>The store's page listing the maker's games.</summary>
    public string DeveloperPage { get; }

    /// <summary>The store's details address, without the app: its path is <see cref="DetailsPath"/>.</summary>
    public string StoreDetails { get; }

    /// <summary>The game's own store page: the details address asking for this identifier.</summary>
    public string ProductPage(string identifier) => StoreDetails + "?id=" + Uri.EscapeDataString(identifier);

    /// <summary>The privacy page of a publisher account; none for <see cref="PublisherAccount.None"/> or a number no account has.</summary>
    public string? PublisherPage(PublisherAccount account) => publisherPages.GetValueOrDefault(account);

    public void OpenPrivacyPage(AppServices app) => app.OpenUrl(PrivacyPage);

    public void OpenDeveloperPage(AppServices app) => app.OpenUrl(DeveloperPage);

    public void OpenProductPage(AppServices app) => app.OpenUrl(ProductPage(app.Identifier));

    public static PageLinks Load(string directory) => Parse(ContentNode.ReadFile(directory, FileName));

    public static PageLinks Parse(string text)
    {
        var root = ContentNode.Parse(FileName, text);
        root.OnlyFields(Fields);
        var details = root.Get("storeDetails");
        var store = Address(details);
        var storeUri = new Uri(store);
        if (storeUri.AbsolutePath != DetailsPath || storeUri.Query.Length > 0 || storeUri.Fragment.Length > 0)
            throw details.Fail($"\"{store}\" is not a store's details address: its path must be {DetailsPath}, with nothing after it");

        var pages = root.Get("publisherPages");
        pages.OnlyFields(Array.ConvertAll(Accounts, a => a.ToString()));
        var publisherPages = Accounts.ToDictionary(a => a, a => Address(pages.Get(a.ToString())));
        return new PageLinks(Address(root.Get("privacyPage")), Address(root.Get("developerPage")), store, publisherPages);
    }

    /// <summary>The pages, or null after one error line when the file is missing or damaged: the buttons then open nothing.</summary>
    public static PageLinks? TryLoad(string directory, Log log)
    {
        try
        {
            return Load(directory);
        }
        catch (ContentError e)
        {
            log.Error($"{e.Message}; the menu opens no web page this run");
            return null;
        }
    }

    private static string Address(ContentNode node)
    {
        var text = node.AsString();
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || uri.Host.Length == 0)
            throw node.Fail($"\"{text}\" is not an http or https address");
        return text;
    }
}
