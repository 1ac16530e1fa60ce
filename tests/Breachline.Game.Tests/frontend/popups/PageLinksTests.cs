/*
 * Checks PageLinks, which turns a JSON file of web addresses into the pages the menu can open. One
 * test loads the file from the game's own content folder. The others start from the constant Good,
 * which parses, and damage one spot of it, so a failure points at that spot alone. Parse reports a
 * fault by throwing ContentError, while TryLoad turns it into a log line and a null result.
 */
using Breachline.Engine;
using Breachline.Game;

namespace Breachline.Game.Tests.frontend.popups;

public class PageLinksTests
{
    /// <summary>
    /// Must parse as it stands, because the damage rows cut it by exact text. The developer page is
    /// plain http on purpose of coverage: Parse accepts both schemes.
    /// </summary>
    private const string Good = """
        {
          "privacyPage": "https://maker.example/privacy",
          "developerPage": "http://store.example/developer?id=maker",
          "storeDetails": "https://store.example/store/apps/details",
          "publisherPages": {
            "Breachline": "https://maker.example/p/1", "NightShift": "https://maker.example/p/2", "IronSight": "https://maker.example/p/3",
            "RedCell": "https://maker.example/p/4", "FrontDoor": "https://maker.example/p/5", "ColdRoom": "https://maker.example/p/6",
            "LongRange": "https://maker.example/p/7", "HardLine": "https://maker.example/p/8", "FirstLight": "https://maker.example/p/9"
          }
        }
        """;

    [Fact]
    public void The_shipped_file_has_a_web_address_for_every_page_and_the_store_page_asks_for_the_game()
    {
        var links = PageLinks.Load(GameContent.Directory);
        // GetValues sorts by value, so Skip(1) drops None, which has no page. An account without
        // an entry gives null here and fails the prefix check below.
        var pages = new[] { links.PrivacyPage, links.DeveloperPage, links.StoreDetails }
            .Concat(Enum.GetValues<PublisherAccount>().Skip(1).Select(a => links.PublisherPage(a)!));
        // Stricter than Parse, which also lets http through.
        Assert.All(pages, page => Assert.StartsWith("https://", page));
        Assert.Null(links.PublisherPage(PublisherAccount.None));
        Assert.Equal("https://play.google.com/store/apps/details?id=com.breachline.game", links.ProductPage(GameInfo.Identifier));
    }

    [Fact]
    public void The_product_page_carries_the_identifier_as_one_escaped_value()
    {
        var links = PageLinks.Parse(Good);
        // The & and = of the identifier become %26 and %3D. Left raw, "a.b&c=d" would read as
        // id=a.b plus a second parameter c=d.
        Assert.Equal("https://store.example/store/apps/details?id=a.b%26c%3Dd", links.ProductPage("a.b&c=d"));
        Assert.Equal("https://maker.example/p/9", links.PublisherPage(PublisherAccount.FirstLight));
    }

    /// <summary>
    /// Each row swaps its first text for its second in Good and looks for the third in the message.
    /// A first text that no longer occurs in Good changes nothing, so Parse would not throw and the
    /// row fails. The HardLine row also removes the comma, keeping the JSON well formed so that the
    /// missing name is what gets reported. The last row cuts both closing braces, and that message
    /// gives a line instead of an entry.
    /// </summary>
    [Theory]
    [InlineData("\"https://maker.example/privacy\"", "\"file:///etc/passwd\"", "links.json: privacyPage: \"file:///etc/passwd\" is not an http or https address")]
    [InlineData("\"https://maker.example/privacy\"", "\"javascript:alert(1)\"", "privacyPage: \"javascript:alert(1)\" is not an http or https address")]
    [InlineData("\"https://maker.example/privacy\"", "\"maker.example/privacy\"", "privacyPage: \"maker.example/privacy\" is not an http or https address")]
    [InlineData("\"https://maker.example/privacy\"", "42", "privacyPage: expected a non-empty text")]
    [InlineData("\"https://store.example/store/apps/details\"", "\"https://store.example/apps\"", "storeDetails: \"https://store.example/apps\" is not a store's details address")]
    [InlineData("\"https://store.example/store/apps/details\"", "\"https://store.example/store/apps/details?id=x\"", "storeDetails: \"https://store.example/store/apps/details?id=x\" is not a store's details address")]
    [InlineData("\"https://maker.example/p/5\"", "\"ftp://maker.example/p/5\"", "publisherPages.FrontDoor: \"ftp://maker.example/p/5\" is not an http or https address")]
    [InlineData("\"FirstLight\"", "\"LastLight\"", "publisherPages: unknown field \"LastLight\"")]
    [InlineData("\"HardLine\": \"https://maker.example/p/8\", ", "", "publisherPages: missing \"HardLine\"")]
    [InlineData("\"privacyPage\"", "\"privacy\"", "(top): unknown field \"privacy\"")]
    [InlineData("}\n}", "", "links.json: line")]
    public void A_damaged_file_names_the_entry_and_the_fault(string replace, string with, string expected)
    {
        var error = Assert.Throws<ContentError>(() => PageLinks.Parse(Good.Replace(replace, with)));
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void A_damaged_or_missing_file_says_so_in_one_line_each_and_gives_no_pages()
    {
        var folder = Directory.CreateTempSubdirectory("breachline-links-");
        try
        {
            var log = new Log { ToStandardError = false };
            var lines = log.Capture();
            Assert.Null(PageLinks.TryLoad(folder.FullName, log));
            // The earlier call met an empty folder; this one meets a file whose privacy page is
            // "http:/", a scheme with no host.
            File.WriteAllText(Path.Combine(folder.FullName, PageLinks.FileName), Good.Replace("https://maker.example/privacy\"", "http:/\""));
            Assert.Null(PageLinks.TryLoad(folder.FullName, log));

            Assert.Equal(2, lines.Count);
            Assert.All(lines, l => Assert.Equal(LogLevel.Error, l.Level));
            Assert.All(lines, l => Assert.StartsWith("links.json: ", l.Message));
            Assert.All(lines, l => Assert.EndsWith("the menu opens no web page this run", l.Message));
        }
        finally
        {
            // Recursive because the folder now holds the links file, and a plain delete refuses a
            // folder that isn't empty.
            folder.Delete(recursive: true);
        }
    }
}
