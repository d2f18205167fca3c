using System.Globalization;
using Platform.Graphics;

namespace Platform.UI;

/// <summary>
/// The small markup texts may carry: &lt;b&gt;…&lt;/b&gt;, &lt;color=#RRGGBB&gt; (or #RRGGBBAA) …&lt;/color&gt; and
/// &lt;size=N&gt;…&lt;/size&gt; (N in canvas units), nested freely. A tag that is malformed, unknown or closes
/// nothing open is shown as written; tags left open run to the end.
/// </summary>
public static class RichText
{
    /// <summary>The runs of <paramref name="markup"/>, neighbours of the same style merged.</summary>
    public static List<RichRun> Parse(string markup)
    {
        var runs = new List<RichRun>();
        var text = new System.Text.StringBuilder();
        var bold = 0;
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        var i = 0;
        while (i < markup.Length)
        {
            var close = markup[i] == '<' ? markup.IndexOf('>', i + 1) : -1;
            if (close > 0)
            {
                // The text so far keeps the style it was written in; a tag shown as text merges back into it.
                Flush();
                if (Apply(markup.AsSpan(i + 1, close - i - 1), ref bold, colors, sizes))
                {
                    i = close + 1;
                    continue;
                }
            }
            text.Append(markup[i]);
            i++;
        }
        Flush();
        return runs;

        void Flush()
        {
            if (text.Length == 0) return;
            var run = new RichRun(text.ToString(), bold > 0, colors.Count > 0 ? colors.Peek() : null, sizes.Count > 0 ? sizes.Peek() : null);
            text.Clear();
            if (runs.Count > 0 && runs[^1] with { Text = "" } == run with { Text = "" }) runs[^1] = runs[^1] with { Text = runs[^1].Text + run.Text };
            else runs.Add(run);
        }
    }

    /// <summary>The text without its tags.</summary>
    public static string Strip(string markup)
    {
        if (markup.IndexOf('<') < 0) return markup;
        return string.Concat(Parse(markup).Select(r => r.Text));
    }

    // Applies one tag's body (between the angle brackets); false when it is not a tag we know, so it shows as text.
    private static bool Apply(ReadOnlySpan<char> tag, ref int bold, Stack<Color> colors, Stack<float> sizes)
    {
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            bold++;
            return true;
        }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            if (bold == 0) return false;
            bold--;
            return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) return colors.TryPop(out _);
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase)) return sizes.TryPop(out _);
        if (Value(tag, "color=") is { } colorText && TryColor(colorText, out var color))
        {
            colors.Push(color);
            return true;
        }
        if (Value(tag, "size=") is { } sizeText
            && float.TryParse(sizeText, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) && float.IsFinite(size) && size > 0f)
        {
            sizes.Push(size);
            return true;
        }
        return false;
    }

    private static string? Value(ReadOnlySpan<char> tag, string name) =>
        tag.StartsWith(name, StringComparison.OrdinalIgnoreCase) ? tag[name.Length..].Trim('"').ToString() : null;

    private static bool TryColor(string text, out Color color)
    {
        color = default;
        if (text.Length is not (7 or 9) || text[0] != '#') return false;
        for (var i = 1; i < text.Length; i++)
            if (!char.IsAsciiHexDigit(text[i])) return false;
        color = Color.FromHex(text);
        return true;
    }
}
