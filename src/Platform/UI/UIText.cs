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
    private readonly List<string?> _replacements = new();
    private string _text = "";
    private float _fontSize = 24f;
    private float _lineSpacing = 1f;
    private IFont? _font;
    private FontWeight _weight;
    private bool _wrap = true;
    private TextOverflow _overflow;
    private bool _laidOut;
    private IFont? _laidFont;
    private float _laidSize;
    private float _laidPixelScale;
    private Vector2 _laidBox;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text) return;
            _text = value;
            _laidOut = false;
        }
    }

    /// <summary>Line height in canvas units; must be positive.</summary>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            if (!UIChecks.Accept(this, nameof(FontSize), value) || value == _fontSize) return;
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

    public IFont ResolveFont(IFontProvider fonts) => _font ?? fonts.GetFont(_weight);

    /// <summary>The size the text wants in canvas units, wrapped at <paramref name="maxWidth"/> when wrapping is on.</summary>
    public (float Width, float Height) GetPreferredSize(IFontProvider fonts, float maxWidth = float.PositiveInfinity) =>
        TextLayout.Measure(ResolveFont(fonts), _text, _fontSize, _wrap ? maxWidth : float.PositiveInfinity, _lineSpacing);

    public override void Draw(in UIDrawContext context)
    {
        if (_text.Length == 0) return;
        var color = context.Fade(Color);
        if (color.A <= 0f) return;

        var font = ResolveFont(context.Fonts);
        var box = context.ToLogical(UIRect.Rect);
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
        var map = UIRect.Visual.InUnits(context.Scale);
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
        var fitting = box.Y >= lineHeight && advance > 0f ? 1 + (int)MathF.Floor((box.Y - lineHeight) / advance + 1e-4f) : 1;
        var cut = fitting < _lines.Count;
        if (cut)
        {
            _lines.RemoveRange(fitting, _lines.Count - fitting);
            _replacements.RemoveRange(fitting, _replacements.Count - fitting);
        }
        if (_overflow != TextOverflow.Ellipsis) return;
        for (var i = 0; i < _lines.Count; i++)
            if (_lines[i].Width > box.X || (cut && i == _lines.Count - 1)) EndWithEllipsis(i, font, size, box.X);
    }

    private void EndWithEllipsis(int index, IFont font, float size, float width)
    {
        var line = _lines[index];
        var kept = TextLayout.FitBeforeEllipsis(font, _text.AsSpan(line.Start, line.Length), size, width);
        var shown = string.Concat(_text.AsSpan(line.Start, kept), TextLayout.Ellipsis);
        _replacements[index] = shown;
        _lines[index] = new TextLine(line.Start, kept, font.MeasureWidth(shown, size));
    }
}
