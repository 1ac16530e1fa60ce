/*
 * Checks how a sprite name becomes a texture path, with a set of known paths in place of the disk.
 * A name without an extension gets .png, and an unknown name gives null.
 */
using Breachline.Desktop.Rendering;

namespace Breachline.Desktop.Tests.Rendering;

public class SpriteTexturesTests
{
    private const string Folder = "/game/textures";

    private static readonly HashSet<string> Files = ["/game/textures/crate.png", "/game/textures/ui/badge.png", "/game/textures/map.jpg"];

    /// <summary>
    /// The absolute path is in the set and the ".." names lead back to a real file, yet they give
    /// null: such names are refused for their form, not because the file is absent.
    /// </summary>
    [Theory]
    [InlineData("crate", "/game/textures/crate.png")]
    [InlineData("crate.png", "/game/textures/crate.png")]
    [InlineData("ui/badge", "/game/textures/ui/badge.png")]
    [InlineData("map.jpg", "/game/textures/map.jpg")]
    [InlineData("missing", null)]
    [InlineData("", null)]
    [InlineData("../textures/crate", null)]
    [InlineData("ui/../crate", null)]
    [InlineData("/game/textures/crate.png", null)]
    [InlineData("ui\\badge", null)]
    [InlineData("ui//badge", null)]
    public void A_sprite_name_finds_its_file_only_inside_the_folder(string name, string? expected) =>
        Assert.Equal(expected, SpriteTextures.Resolve(Folder, name, Files.Contains));
}
