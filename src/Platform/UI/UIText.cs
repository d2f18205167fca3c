/*
 * Lays out a string in a rect and draws it, along one of two paths: plain text as slices of the
 * string, tagged text as styled runs cut into pieces. Draw picks the path, brings the unscaled
 * rect into logical units and reuses the stored lines while nothing they depend on has changed.
 * Setters that affect layout clear a shared flag, and a new property of that kind must do the
 * same. Alignment, colour and the scales of the rect and its ancestors are applied while drawing,
 * so changing them leaves the stored lines valid.
 */
using System.Numerics;
using Platform.Graphics;

namespace Platform.UI;

/// <summary>
/// A text in its rect: lines aligned across and down the rect, optionally wrapped to its width, with a choice of
/// what happens when it does not fit. The font size is the height of a line in canvas units.
/// </summary>
public sealed class UIText : UIGraphic
{
    private readonly List<TextLine> _lines = new();
    /// <summary>
    /// Runs parallel to _lines, one entry per line: null draws the line's slice of _text, a string
    /// is drawn in its place. Both lists must be cut and filled together, as Draw indexes them with
    /// the same number.
    /// </summary>
    private readonly List<string?> _replacements = new();
    private readonly List<RichLine> _richLines = new();
    /// <summary>
    /// The parsed tags, filled on first use through Runs and dropped only when Text changes,
    /// because styling properties are applied later, in StyleOf.
    /// </summary>
    private List<RichRun>? _runs;
    private bool _richText;
    private string _text = "";
    private float _fontSize = 24f;
    private float _lineSpacing = 1f;
    private IFont? _font;
    private FontWeight _weight;
    private bool _wrap = true;
    private TextOverflow _overflow;
    private bool _laidOut;
    private IFont? _laidFont;
    /// <summary>
    /// Holds the scaled font size on the plain path but the context's scale alone on the rich one.
    /// The two are not compared with each other, because switching RichText clears _laidOut first.
    /// </summary>
    private float _laidSize;
    private float _laidPixelScale;
    private Vector2 _laidBox;

    public string Text
    {
        get => _text;
        set
        {
            // Null is stored as the empty string, so the rest of the class can read _text without
            // a null check.
            value ??= "";
            if (value == _text) return;
            _text = value;
            _runs = null;
            _laidOut = false;
        }
    }

    /// <summary>Whether the text's &lt;b&gt;, &lt;color&gt; and &lt;size&gt; tags style it (see <see cref="UI.RichText"/>). Rich text truncates rather than ending in "…".</summary>
    public bool RichText
    {
        get => _richText;
        set
        {
            _richText = value;
            _laidOut = false;
        }
    }

    /// <summary>What a reader sees: the text without its tags when rich.</summary>
    public string VisibleText => _richText ? UI.RichText.Strip(_text) : _text;

    /// <summary>Line height in canvas units; must be positive.</summary>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            if (!UIChecks.Accept(this, nameof(FontSize), value) || value == _fontSize) return;
            // The floor of 0.01 keeps the size positive: setting 0 or -5 stores 0.01.
            _fontSize = MathF.Max(value, 0.01f);
            _laidOut = false;
        }
    }

    /// <summary>The face to use; when none, the host's face for <see cref="Weight"/>.</summary>
    public IFont? Font
    {
        get => _font;
        set
        {
            _font = value;
            _laidOut = false;
        }
    }

    public FontWeight Weight
    {
        get => _weight;
        set
        {
            _weight = value;
            _laidOut = false;
        }
    }

    /// <summary>Distance between baselines as a multiple of the line height.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set
        {
            if (!UIChecks.Accept(this, nameof(LineSpacing), value)) return;
            _lineSpacing = MathF.Max(0f, value);
            _laidOut = false;
        }
    }

    public HorizontalAlignment HorizontalAlignment { get; set; }

    public VerticalAlignment VerticalAlignment { get; set; }

    /// <summary>Whether lines wrap at the rect's width; line feeds always break.</summary>
    public bool Wrap
    {
        get => _wrap;
        set
        {
            _wrap = value;
            _laidOut = false;
        }
    }

    public TextOverflow Overflow
    {
        get => _overflow;
        set
        {
            _overflow = value;
            _laidOut = false;
        }
    }

    /// <summary>The lines of the last draw, in logical units.</summary>
    internal IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>
    /// A font set on the element wins, and Weight then has no say in the face.
    /// </summary>
    public IFont ResolveFont(IFontProvider fonts) => _font ?? fonts.GetFont(_weight);

    /// <summary>The size the text wants in canvas units, wrapped at <paramref name="maxWidth"/> when wrapping is on.</summary>
    public (float Width, float Height) GetPreferredSize(IFontProvider fonts, float maxWidth = float.PositiveInfinity)
    {
        if (!_richText) return TextLayout.Measure(ResolveFont(fonts), _text, _fontSize, _wrap ? maxWidth : float.PositiveInfinity, _lineSpacing);
        // Wraps into a list of its own at scale 1, so the result is in canvas units and the lines
        // kept for drawing stay untouched. Overflow is not applied: the height covers every
        // wrapped line.
        var lines = new List<RichLine>();
        WrapRich(fonts, 1f, _wrap ? maxWidth : float.PositiveInfinity, lines);
        var width = 0f;
        foreach (var line in lines) width = MathF.Max(width, line.Width);
        return (width, RichBlockHeight(lines));
    }

    public override void Draw(in UIDrawContext context)
    {
        if (_text.Length == 0) return;
        var color = Shade(context);
        if (color.A <= 0f) return;

        if (_richText)
        {
            DrawRich(context, color);
            return;
        }
        var font = ResolveFont(context.Fonts);
        var box = context.ToLogical(context.RectOf(UIRect));
        var size = _fontSize * context.Scale;
        LayOut(font, size, box.Size, context.Renderer.PixelScale);
        if (_lines.Count == 0) return;

        var lineHeight = font.LineHeight(size);
        var advance = lineHeight * _lineSpacing;
        var top = VerticalAlignment switch
        {
            VerticalAlignment.Middle => box.Y + (box.Height - TextLayout.BlockHeight(font, size, _lines.Count, _lineSpacing)) / 2f,
            VerticalAlignment.Bottom => box.Bottom - TextLayout.BlockHeight(font, size, _lines.Count, _lineSpacing),
            _ => box.Y,
        };
        // The scales of the element and its ancestors come in only here, moving each line's start
        // and magnifying its glyphs. Layout used the unscaled box, so animating a scale does not
        // change where lines break.
        var map = context.VisualOf(UIRect).InUnits(context.Scale);
        var magnify = map.UniformScale;
        for (var i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            var x = HorizontalAlignment switch
            {
                HorizontalAlignment.Center => box.X + (box.Width - line.Width) / 2f,
                HorizontalAlignment.Right => box.Right - line.Width,
                _ => box.X,
            };
            var shown = _replacements[i] is { } replaced ? replaced.AsSpan() : _text.AsSpan(line.Start, line.Length);
            context.Renderer.DrawText(font, shown, map.Apply(new Vector2(x, top + i * advance)), size, color, magnify);
        }
    }

    private void DrawRich(in UIDrawContext context, Color color)
    {
        var box = context.ToLogical(context.RectOf(UIRect));
        var scale = context.Scale;
        // Font size, line spacing and the other properties are not compared here, since their
        // setters clear _laidOut. What is compared can change without a setter: the box, the
        // scale, the pixel scale and the face the provider returns.
        if (!_laidOut || box.Size != _laidBox || scale != _laidSize || context.Renderer.PixelScale != _laidPixelScale || _laidFont != ResolveFont(context.Fonts))
        {
            _laidOut = true;
            _laidBox = box.Size;
            _laidSize = scale;
            _laidPixelScale = context.Renderer.PixelScale;
            _laidFont = ResolveFont(context.Fonts);
            WrapRich(context.Fonts, scale, _wrap ? box.Width : float.PositiveInfinity, _richLines);
            if (_overflow != TextOverflow.Overflow) KeepFittingLines(box.Height);
        }
        if (_richLines.Count == 0) return;

        var height = RichBlockHeight(_richLines);
        var top = VerticalAlignment switch
        {
            VerticalAlignment.Middle => box.Y + (box.Height - height) / 2f,
            VerticalAlignment.Bottom => box.Bottom - height,
            _ => box.Y,
        };
        var map = context.VisualOf(UIRect).InUnits(scale);
        var magnify = map.UniformScale;
        var runs = Runs;
        for (var i = 0; i < _richLines.Count; i++)
        {
            var line = _richLines[i];
            var x = HorizontalAlignment switch
            {
                HorizontalAlignment.Center => box.X + (box.Width - line.Width) / 2f,
                HorizontalAlignment.Right => box.Right - line.Width,
                _ => box.X,
            };
            foreach (var piece in line.Pieces)
            {
                var run = runs[piece.Run];
                var (font, size) = StyleOf(context.Fonts, run, scale);
                // A colour from a tag replaces the graphic's colour but is still multiplied by its
                // alpha, so fades reach it: 0.5 in the tag under 0.5 gives 0.25.
                var pieceColor = run.Color is { } own ? own.WithAlpha(own.A * color.A) : color;
                // Pieces of a line share its bottom, so a larger word does not float above its neighbours.
                var y = top + line.Height - font.LineHeight(size);
                context.Renderer.DrawText(font, run.Text.AsSpan(piece.Start, piece.Length), map.Apply(new System.Numerics.Vector2(x + piece.X, y)), size, pieceColor, magnify);
            }
            top += line.Height * _lineSpacing;
        }
    }

    private List<RichRun> Runs => _runs ??= UI.RichText.Parse(_text);

    private void WrapRich(IFontProvider fonts, float scale, float maxWidth, List<RichLine> lines)
    {
        var runs = Runs;
        var baseFont = ResolveFont(fonts);
        RichTextLayout.Wrap(runs, r => StyleOf(fonts, runs[r], scale), baseFont.LineHeight(_fontSize * scale), maxWidth, lines);
    }

    private (IFont Font, float Size) StyleOf(IFontProvider fonts, RichRun run, float scale)
    {
        // Bold switches to the host's bold face only when no font is set; with one set, bold runs
        // keep that font.
        var font = run.Bold && _font is null ? fonts.GetFont(FontWeight.Bold) : ResolveFont(fonts);
        return (font, (run.Size ?? _fontSize) * scale);
    }

    private float RichBlockHeight(List<RichLine> lines)
    {
        if (lines.Count == 0) return 0f;
        // The last line counts in full and the earlier ones times the spacing: heights 20 and 40
        // at spacing 1.5 give 40 + 30 = 70.
        var height = lines[^1].Height;
        for (var i = 0; i < lines.Count - 1; i++) height += lines[i].Height * _lineSpacing;
        return height;
    }

    private void KeepFittingLines(float boxHeight)
    {
        var used = 0f;
        for (var i = 0; i < _richLines.Count; i++)
        {
            used += _richLines[i].Height;
            // The first line stays even when too tall. With lines of 30, spacing 1.2 and a box of
            // 100, the second ends at 66 and the third at 102, so two remain. The small tolerance
            // keeps rounding from dropping a line that fits exactly.
            if (i > 0 && used > boxHeight + 1e-3f)
            {
                _richLines.RemoveRange(i, _richLines.Count - i);
                return;
            }
            used += _richLines[i].Height * (_lineSpacing - 1f);
        }
    }

    // Laid out again only when something it depends on changed, so a steady frame measures nothing.
    private void LayOut(IFont font, float size, Vector2 box, float pixelScale)
    {
        if (_laidOut && font == _laidFont && size == _laidSize && box == _laidBox && pixelScale == _laidPixelScale) return;
        _laidOut = true;
        _laidFont = font;
        _laidSize = size;
        _laidBox = box;
        _laidPixelScale = pixelScale;

        TextLayout.Wrap(font, _text, size, _wrap ? box.X : float.PositiveInfinity, _lines);
        _replacements.Clear();
        for (var i = 0; i < _lines.Count; i++) _replacements.Add(null);
        if (_overflow == TextOverflow.Overflow || _lines.Count == 0) return;

        var lineHeight = font.LineHeight(size);
        var advance = lineHeight * _lineSpacing;
        // The first line needs its full height and each further one an advance. A box of 100 with
        // line height 30 and advance 36 gives 1 + floor(1.94) = 2. At least one line is kept, and
        // a zero advance skips the division.
        var fitting = box.Y >= lineHeight && advance > 0f ? 1 + (int)MathF.Floor((box.Y - lineHeight) / advance + 1e-4f) : 1;
        var cut = fitting < _lines.Count;
        if (cut)
        {
            _lines.RemoveRange(fitting, _lines.Count - fitting);
            _replacements.RemoveRange(fitting, _replacements.Count - fitting);
        }
        if (_overflow != TextOverflow.Ellipsis) return;
        // Runs after the cut, so the last index is the last line kept; it gets an ellipsis even
        // when narrow enough, to show that text is missing.
        for (var i = 0; i < _lines.Count; i++)
            if (_lines[i].Width > box.X || (cut && i == _lines.Count - 1)) EndWithEllipsis(i, font, size, box.X);
    }

    private void EndWithEllipsis(int index, IFont font, float size, float width)
    {
        var line = _lines[index];
        var kept = TextLayout.FitBeforeEllipsis(font, _text.AsSpan(line.Start, line.Length), size, width);
        var shown = string.Concat(_text.AsSpan(line.Start, kept), TextLayout.Ellipsis);
        _replacements[index] = shown;
        // The width is measured with the ellipsis included, so centred and right-aligned lines sit
        // correctly, while the length counts only characters kept from _text.
        _lines[index] = new TextLine(line.Start, kept, font.MeasureWidth(shown, size));
    }
}
