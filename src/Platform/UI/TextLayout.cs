using Platform.Graphics;

namespace Platform.UI;

/// <summary>
/// Breaks text into lines: at every line feed, and when wrapping, between words so no line is wider than the
/// limit (a word wider than the limit is broken between characters). Spaces at a wrap are dropped.
/// </summary>
public static class TextLayout
{
    public const string Ellipsis = "…";

    /// <summary>Clears <paramref name="lines"/> and fills it; an empty text has no lines. Without a finite positive <paramref name="maxWidth"/> only line feeds break.</summary>
    public static void Wrap(IFont font, string text, float size, float maxWidth, List<TextLine> lines)
    {
        lines.Clear();
        if (string.IsNullOrEmpty(text)) return;
        var wrap = float.IsFinite(maxWidth) && maxWidth > 0f;
        var start = 0;
        while (true)
        {
            var feed = text.IndexOf('\n', start);
            var end = feed < 0 ? text.Length : feed;
            var paragraphEnd = end > start && text[end - 1] == '\r' ? end - 1 : end;
            if (wrap) WrapParagraph(font, text, start, paragraphEnd, size, maxWidth, lines);
            else lines.Add(Line(font, text, start, paragraphEnd, size));
            if (feed < 0) return;
            start = feed + 1;
        }
    }

    /// <summary>The width of the widest line and the height of the block, at <paramref name="lineSpacing"/> times the font's line height between baselines.</summary>
    public static (float Width, float Height) Measure(IFont font, string text, float size, float maxWidth = float.PositiveInfinity, float lineSpacing = 1f)
    {
        var lines = new List<TextLine>();
        Wrap(font, text, size, maxWidth, lines);
        var width = 0f;
        foreach (var line in lines) width = MathF.Max(width, line.Width);
        return (width, BlockHeight(font, size, lines.Count, lineSpacing));
    }

    /// <summary>The height of <paramref name="lineCount"/> lines: one line height plus the advance for each further line.</summary>
    public static float BlockHeight(IFont font, float size, int lineCount, float lineSpacing = 1f)
    {
        if (lineCount <= 0) return 0f;
        var lineHeight = font.LineHeight(size);
        return lineHeight + (lineCount - 1) * lineHeight * lineSpacing;
    }

    /// <summary>How many characters from <paramref name="start"/> fit, followed by "…", in <paramref name="maxWidth"/>; trailing spaces are left out.</summary>
    public static int FitBeforeEllipsis(IFont font, ReadOnlySpan<char> text, float size, float maxWidth)
    {
        var room = maxWidth - font.MeasureWidth(Ellipsis, size);
        var count = text.Length;
        while (count > 0 && (font.MeasureWidth(text[..count], size) > room || char.IsWhiteSpace(text[count - 1]))) count--;
        if (count > 0 && char.IsHighSurrogate(text[count - 1])) count--;
        return count;
    }

    private static void WrapParagraph(IFont font, string text, int start, int end, float size, float maxWidth, List<TextLine> lines)
    {
        if (start == end)
        {
            lines.Add(new TextLine(start, 0, 0f));
            return;
        }
        var lineStart = start;
        while (lineStart < end)
        {
            var lineEnd = FitWords(font, text, lineStart, end, size, maxWidth);
            if (lineEnd == lineStart) lineEnd = FitCharacters(font, text, lineStart, end, size, maxWidth);
            lines.Add(Line(font, text, lineStart, TrimEnd(text, lineStart, lineEnd), size));
            lineStart = lineEnd;
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
        }
    }

    // The end of the last whole word that fits; the start itself when not even the first word does.
    private static int FitWords(IFont font, string text, int start, int end, float size, float maxWidth)
    {
        var fitted = start;
        var i = start;
        while (i < end)
        {
            while (i < end && text[i] == ' ') i++;
            while (i < end && text[i] != ' ') i++;
            if (font.MeasureWidth(text.AsSpan(start, TrimEnd(text, start, i) - start), size) > maxWidth) break;
            fitted = i;
        }
        return fitted;
    }

    // At least one character, so a narrow rect still makes progress.
    private static int FitCharacters(IFont font, string text, int start, int end, float size, float maxWidth)
    {
        var fitted = Next(text, start, end);
        while (fitted < end)
        {
            var next = Next(text, fitted, end);
            if (font.MeasureWidth(text.AsSpan(start, next - start), size) > maxWidth) break;
            fitted = next;
        }
        return fitted;
    }

    private static int Next(string text, int i, int end) =>
        i + 1 < end && char.IsHighSurrogate(text[i]) && char.IsLowSurrogate(text[i + 1]) ? i + 2 : Math.Min(i + 1, end);

    private static int TrimEnd(string text, int start, int end)
    {
        while (end > start && text[end - 1] == ' ') end--;
        return end;
    }

    private static TextLine Line(IFont font, string text, int start, int end, float size) =>
        new(start, end - start, font.MeasureWidth(text.AsSpan(start, end - start), size));
}
