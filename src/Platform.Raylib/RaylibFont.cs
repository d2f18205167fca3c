using System.Numerics;
using System.Text;
using Platform.Diagnostics;
using Platform.Graphics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using Color = Platform.Graphics.Color;

namespace Platform.Raylib;

/// <summary>
/// A TrueType face rasterised by raylib at the device-pixel size each text is drawn at, one atlas per size, so
/// glyphs land one texel per pixel. Measuring and drawing read the same glyph advances, so they always agree.
/// </summary>
public sealed class RaylibFont : IFont
{
    private const int Padding = 4;
    private const int LargestRaster = 400;
    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly RaylibRenderer _renderer;
    private readonly byte[]? _file;
    private readonly Dictionary<int, Face> _faces = new();
    private Face? _builtIn;
    private bool _failed;

    /// <summary>A face from a font file's bytes; with none, raylib's built-in bitmap font.</summary>
    internal RaylibFont(RaylibRenderer renderer, string name, byte[]? file)
    {
        _renderer = renderer;
        Name = name;
        _file = file;
    }

    public string Name { get; }

    public float MeasureWidth(ReadOnlySpan<char> text, float size)
    {
        if (!TryFace(size, out var face, out var unitsPerTexel)) return 0f;
        return face.Advance(text) * unitsPerTexel;
    }

    public float LineHeight(float size)
    {
        if (!TryFace(size, out var face, out var unitsPerTexel)) return size;
        return face.Font.BaseSize * unitsPerTexel;
    }

    internal void Draw(ReadOnlySpan<char> text, Vector2 position, float size, Color color, float scale)
    {
        if (text.IsEmpty || !TryFace(size, out var face, out var unitsPerTexel)) return;
        var pixelScale = _renderer.PixelScale;
        var texel = unitsPerTexel * scale;
        // Whole device pixels for the line's origin: with one texel per pixel every glyph then lands on the pixel grid.
        if (MathF.Abs(texel * pixelScale - 1f) < 1e-4f) position = new Vector2(MathF.Round(position.X * pixelScale), MathF.Round(position.Y * pixelScale)) / pixelScale;
        var tint = RaylibColors.Premultiplied(color);
        var drawSize = face.Font.BaseSize * texel;
        var pen = 0f;
        for (var i = 0; i < text.Length;)
        {
            Rune.DecodeFromUtf16(text[i..], out var rune, out var used);
            i += used;
            var glyph = face.IndexOf(rune.Value);
            if (!IsBlank(rune.Value)) Rl.DrawTextCodepoint(face.Font, face.CodepointAt(glyph), position + new Vector2(pen * texel, 0f), drawSize, tint);
            pen += face.AdvanceAt(glyph);
        }
    }

    /// <summary>Frees every atlas; the next text at any size rasterises again (after the pixel scale changed).</summary>
    internal void DropFaces()
    {
        foreach (var face in _faces.Values) face.Unload();
        _faces.Clear();
        _builtIn?.Unload();
        _builtIn = null;
    }

    private bool TryFace(float size, out Face face, out float unitsPerTexel)
    {
        face = null!;
        unitsPerTexel = 0f;
        if (!float.IsFinite(size) || size <= 0f) return false;
        var pixelScale = _renderer.PixelScale;
        var wanted = size * pixelScale;
        var raster = Math.Clamp((int)MathF.Round(wanted), 1, LargestRaster);
        if (_file is null || _failed) face = _builtIn ??= Face.BuiltIn();
        else if (!_faces.TryGetValue(raster, out face!))
        {
            var loaded = Face.Load(_file, raster);
            if (loaded is null)
            {
                _failed = true;
                Log.Write(LogLevel.Warning, $"font {Name} could not be rasterised at {raster} px; raylib's built-in font is used instead");
                face = _builtIn ??= Face.BuiltIn();
            }
            else
            {
                face = loaded;
                _faces[raster] = face;
            }
        }
        // One texel per pixel when the atlas is the size asked for; otherwise the glyphs are stretched to the size.
        var texelsPerUnit = face.Font.BaseSize == (int)MathF.Round(wanted) ? pixelScale : face.Font.BaseSize / size;
        unitsPerTexel = 1f / texelsPerUnit;
        return true;
    }

    private static bool IsBlank(int codepoint) => codepoint is ' ' or '\t' or 0xA0 or '\r' or '\n';

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 255; c++) list.Add(c);
        // Punctuation and symbols an interface reaches for: dashes, quotes, bullet, ellipsis, currency, arrows, marks.
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x221E, 0x2605, 0x2665, 0x2713]);
        return list.ToArray();
    }

    /// <summary>One rasterised size: the raylib font and its glyph lookup.</summary>
    private sealed unsafe class Face
    {
        private readonly Dictionary<int, int> _indexByCodepoint;
        private readonly float[] _advances;
        private readonly int _fallback;
        private readonly bool _ownsGlyphs;

        private Face(Font font, bool ownsGlyphs, float spacing)
        {
            Font = font;
            _ownsGlyphs = ownsGlyphs;
            _indexByCodepoint = new Dictionary<int, int>(font.GlyphCount);
            _advances = new float[font.GlyphCount];
            for (var i = 0; i < font.GlyphCount; i++)
            {
                var glyph = font.Glyphs[i];
                _indexByCodepoint.TryAdd(glyph.Value, i);
                _advances[i] = (glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width + glyph.OffsetX) + spacing;
            }
            _fallback = _indexByCodepoint.GetValueOrDefault('?', 0);
        }

        public Font Font { get; }

        public static Face? Load(byte[] file, int pixelSize)
        {
            GlyphInfo* glyphs;
            fixed (byte* data = file)
            fixed (int* codepoints = Codepoints)
                glyphs = Rl.LoadFontData(data, file.Length, pixelSize, codepoints, Codepoints.Length, FontType.Default);
            if (glyphs is null) return null;

            Rectangle* recs = null;
            var atlas = Rl.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, pixelSize, Padding, 0);
            var texture = PremultipliedTexture(&atlas, TextureFilter.Bilinear);
            Rl.UnloadImage(atlas);
            var font = new Font
            {
                BaseSize = pixelSize,
                GlyphCount = Codepoints.Length,
                GlyphPadding = Padding,
                Texture = texture,
                Recs = recs,
                Glyphs = glyphs,
            };
            if (texture.Id != 0) return new Face(font, ownsGlyphs: true, spacing: 0f);
            Rl.UnloadFont(font);
            return null;
        }

        /// <summary>Raylib's own small bitmap font, the last resort, on a premultiplied copy of its atlas; its glyphs sit a texel apart.</summary>
        public static Face BuiltIn()
        {
            var font = Rl.GetFontDefault();
            var atlas = Rl.LoadImageFromTexture(font.Texture);
            font.Texture = PremultipliedTexture(&atlas, TextureFilter.Point);
            Rl.UnloadImage(atlas);
            return new Face(font, ownsGlyphs: false, spacing: 1f);
        }

        // Atlases are white with coverage in alpha; everything is blended premultiplied, so the colour must carry the coverage too.
        private static Texture2D PremultipliedTexture(Image* atlas, TextureFilter filter)
        {
            Rl.ImageFormat(atlas, PixelFormat.UncompressedR8G8B8A8);
            Rl.ImageAlphaPremultiply(atlas);
            var texture = Rl.LoadTextureFromImage(*atlas);
            Rl.SetTextureFilter(texture, filter);
            return texture;
        }

        public int IndexOf(int codepoint) => _indexByCodepoint.TryGetValue(codepoint, out var index) ? index : _fallback;

        public int CodepointAt(int index) => Font.Glyphs[index].Value;

        public float AdvanceAt(int index) => _advances[index];

        public float Advance(ReadOnlySpan<char> text)
        {
            var total = 0f;
            foreach (var rune in text.EnumerateRunes()) total += _advances[IndexOf(rune.Value)];
            return total;
        }

        public void Unload()
        {
            if (!Rl.IsWindowReady()) return;
            if (_ownsGlyphs) Rl.UnloadFont(Font);
            else Rl.UnloadTexture(Font.Texture);
        }
    }
}
