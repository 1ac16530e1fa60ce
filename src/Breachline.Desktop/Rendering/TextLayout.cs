namespace Breachline.Desktop.Rendering;

/// <summary>
/// Splits text into lines: at every newline, and when wrapping, at the last space that
/// keeps the line inside the width. A word wider than the width gets a line of its own
/// rather than being cut.
/// </summary>
public static class TextLayout
{
    public static void Break(string text, ITextMetrics metrics, float size, float maxWidth, bool wrap, List<TextLine> lines)
    {
        lines.Clear();
        var lineStart = 0;
        while (true)
        {
            var hardEnd = text.IndexOf('\n', lineStart);
            if (hardEnd < 0)
                hardEnd = text.Length;
            if (wrap)
                BreakParagraph(text, lineStart, hardEnd, metrics, size, maxWidth, lines);
            else
                lines.Add(new TextLine(lineStart, hardEnd - lineStart, Measure(text, lineStart, hardEnd, metrics, size)));
            if (hardEnd >= text.Length)
                return;
            lineStart = hardEnd + 1;
        }
    }

    /// <summary>Width in pixels of text[start..end) at the given size.</summary>
    public static float Measure(string text, int start, int end, ITextMetrics metrics, float size)
    {
        var width = 0f;
        for (var i = start; i < end; i++)
        {
            var codepoint = CodepointAt(text, ref i);
            if (codepoint != '\r')
                width += metrics.Advance(codepoint) * size;
        }
        return width;
    }

    /// <summary>The codepoint at i; a surrogate pair moves i onto its second half.</summary>
    public static int CodepointAt(string text, ref int i)
    {
        var c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, text[i]);
        }
        return c;
    }

    private static void BreakParagraph(string text, int start, int end, ITextMetrics metrics, float size, float maxWidth, List<TextLine> lines)
    {
        var lineStart = start;
        var placedEnd = start;
        var width = 0f;
        var i = start;
        while (i < end)
        {
            var wordStart = i;
            while (wordStart < end && text[wordStart] == ' ')
                wordStart++;
            if (wordStart == end)
                break;
            var wordEnd = wordStart;
            while (wordEnd < end && text[wordEnd] != ' ')
                wordEnd++;
            var gap = Measure(text, placedEnd, wordStart, metrics, size);
            var word = Measure(text, wordStart, wordEnd, metrics, size);
            if (placedEnd > lineStart && width + gap + word > maxWidth)
            {
                lines.Add(new TextLine(lineStart, placedEnd - lineStart, width));
                lineStart = wordStart;
                width = word;
            }
            else
            {
                width += gap + word;
            }
            placedEnd = wordEnd;
            i = wordEnd;
        }
        lines.Add(new TextLine(lineStart, placedEnd - lineStart, width));
    }
}
