/*
 * Checks line breaking and text measuring with a font whose glyphs are all one unit wide, so the
 * expected widths can be counted by hand. Break fills a caller's list with ranges into the text,
 * and the tests cut those ranges out to compare them.
 */
using Breachline.Desktop.Rendering;

namespace Breachline.Desktop.Tests.Rendering;

public class TextLayoutTests
{
    /// <summary>Every character one line height wide, so widths read as character counts.</summary>
    private sealed class Monospace : ITextMetrics
    {
        public float Advance(int codepoint) => 1f;
    }

    /// <summary>
    /// A line may fill the width exactly: "one two" is 7 wide and fits 7. Spaces at a break or at
    /// the end are dropped, a word too long for the width stays whole, and empty text still gives
    /// one empty line.
    /// </summary>
    [Theory]
    [InlineData("one two three", 7f, true, new[] { "one two", "three" })]
    [InlineData("one two three", 100f, true, new[] { "one two three" })]
    [InlineData("one two ", 100f, true, new[] { "one two" })]
    [InlineData("x  y", 1f, true, new[] { "x", "y" })]
    [InlineData("unbreakable word", 4f, true, new[] { "unbreakable", "word" })]
    [InlineData("first line\nsecond one", 6f, true, new[] { "first", "line", "second", "one" })]
    [InlineData("one two three", 3f, false, new[] { "one two three" })]
    [InlineData("a\n\nb", 10f, false, new[] { "a", "", "b" })]
    [InlineData("", 10f, true, new[] { "" })]
    public void Lines_break_at_newlines_and_when_wrapping_at_the_last_space_that_fits(string text, float width, bool wrap, string[] expected)
    {
        var lines = new List<TextLine>();

        TextLayout.Break(text, new Monospace(), 1f, width, wrap, lines);

        Assert.Equal(expected, lines.Select(l => text.Substring(l.Start, l.Length)));
        Assert.Equal(expected.Select(e => (float)e.Length), lines.Select(l => l.Width));
    }

    [Fact]
    public void A_character_outside_the_basic_plane_is_one_glyph()
    {
        var text = "a\U0001F600b";

        // The text has four UTF-16 units but three characters, so at size 2 it measures 6;
        // counting units would give 8.
        Assert.Equal(6f, TextLayout.Measure(text, 0, text.Length, new Monospace(), 2f));
    }
}
