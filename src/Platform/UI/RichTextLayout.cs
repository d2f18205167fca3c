using Platform.Graphics;

namespace Platform.UI;

/// <summary>A piece of one run placed on a line: which characters, and where the piece starts across the line.</summary>
internal readonly record struct RichPiece(int Run, int Start, int Length, float X, float Width);

/// <summary>One laid-out line of rich text; its height is that of its tallest piece.</summary>
internal sealed class RichLine
{
    public List<RichPiece> Pieces { get; } = new();
    public float Width { get; set; }
    public float Height { get; set; }
}

/// <summary>
/// Breaks styled runs into lines as <see cref="TextLayout"/> does plain text: at line feeds, and between words when
/// a line would pass the width. A word may span runs; a word wider than the line keeps a line of its own.
/// </summary>
internal static class RichTextLayout
{
    public static void Wrap(IReadOnlyList<RichRun> runs, Func<int, (IFont Font, float Size)> styleOf, float baseLineHeight, float maxWidth, List<RichLine> lines)
    {
        lines.Clear();
        var wrap = float.IsFinite(maxWidth) && maxWidth > 0f;
        var line = new RichLine();
        var pendingSpaces = new List<RichPiece>();
        var word = new List<RichPiece>();
        var wordWidth = 0f;

        for (var r = 0; r < runs.Count; r++)
        {
            var text = runs[r].Text;
            var (font, size) = styleOf(r);
            var i = 0;
            while (i < text.Length)
            {
                var c = text[i];
                if (c == '\n')
                {
                    PlaceWord();
                    pendingSpaces.Clear();
                    EndLine(r, size);
                    i++;
                    continue;
                }
                if (c == '\r')
                {
                    i++;
                    continue;
                }
                var isSpace = c == ' ';
                var j = i + 1;
                while (j < text.Length && text[j] is not ('\n' or '\r') && (text[j] == ' ') == isSpace) j++;
                var length = j - i;
                var width = font.MeasureWidth(text.AsSpan(i, length), size);
                if (isSpace)
                {
                    PlaceWord();
                    pendingSpaces.Add(new RichPiece(r, i, length, 0f, width));
                }
                else
                {
                    word.Add(new RichPiece(r, i, length, 0f, width));
                    wordWidth += width;
                }
                i = j;
            }
        }
        PlaceWord();
        if (runs.Any(run => run.Text.Length > 0)) EndLine(-1, 0f);

        void PlaceWord()
        {
            if (word.Count == 0) return;
            var spaces = 0f;
            foreach (var s in pendingSpaces) spaces += s.Width;
            if (wrap && line.Pieces.Count > 0 && line.Width + spaces + wordWidth > maxWidth)
            {
                EndLine(-1, 0f);
                pendingSpaces.Clear();
            }
            if (line.Pieces.Count > 0)
                foreach (var s in pendingSpaces) Add(s);
            pendingSpaces.Clear();
            foreach (var w in word) Add(w);
            word.Clear();
            wordWidth = 0f;
        }

        void Add(RichPiece piece)
        {
            var (font, size) = styleOf(piece.Run);
            line.Pieces.Add(piece with { X = line.Width });
            line.Width += piece.Width;
            line.Height = MathF.Max(line.Height, font.LineHeight(size));
        }

        // An empty line still takes the height of the style it sits in.
        void EndLine(int run, float size)
        {
            if (line.Pieces.Count == 0) line.Height = run >= 0 ? styleOf(run).Font.LineHeight(size) : baseLineHeight;
            lines.Add(line);
            line = new RichLine();
        }
    }
}
