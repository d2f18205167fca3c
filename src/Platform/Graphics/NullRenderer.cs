/*
 * Fills the roles of drawing surface, texture factory and font source at once, so one instance can
 * serve a headless host for all three. Draw calls return without reading their arguments, while
 * texture creation still checks its pixel data and text still measures to real widths. The only
 * state is the logical size and the two fonts, all set at construction, so calls may come in any
 * order.
 */
using System.Numerics;

namespace Platform.Graphics;

/// <summary>A renderer that draws nothing, for headless hosts; its textures only remember their size and its fonts advance by a fixed amount.</summary>
public sealed class NullRenderer : IRenderer, ITextureFactory, IFontProvider
{
    /// <summary>
    /// Both faces measure alike, because the name plays no part in the width: ten characters at
    /// size 20 are 100 units wide in either weight.
    /// </summary>
    private readonly FixedAdvanceFont _regular = new("fixed");
    private readonly FixedAdvanceFont _bold = new("fixed-bold");

    public NullRenderer() : this(Letterbox.DefaultLogicalSize) { }

    public NullRenderer(Vector2 logicalSize) => LogicalSize = logicalSize;

    public Vector2 LogicalSize { get; }
    public float PixelScale => 1f;

    public ITexture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba)
    {
        // Pixel data of the wrong length throws even though the pixels are then dropped; a 2x2
        // texture must bring 16 bytes.
        TextureFactoryExtensions.CheckPixels(width, height, rgba.Length);
        return new NullTexture(width, height);
    }

    public void Clear(Color color) { }
    public void FillRect(Rect rect, Color color) { }
    public void FillRoundedRect(Rect rect, float radius, Color color) { }
    public void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color) { }
    public void FillCircle(Vector2 center, float radius, Color color) { }
    public void FillRing(Vector2 center, float innerRadius, float outerRadius, Color color) { }
    public void FillRingSector(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color) { }
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) { }
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { }
    public void FillGradientRect(Rect rect, Color top, Color bottom) { }
    public void DrawTexture(ITexture texture, Rect destination, Color tint, float rotation = 0f) { }
    public void DrawTextureRegion(ITexture texture, Rect source, Rect destination, Color tint) { }
    public void DrawTexturePolygon(ITexture texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint) { }
    public void DrawText(IFont font, ReadOnlySpan<char> text, Vector2 position, float size, Color color, float scale = 1f) { }

    /// <summary>
    /// Every weight other than Bold gets the regular face, so the result is never null.
    /// </summary>
    public IFont GetFont(FontWeight weight) => weight == FontWeight.Bold ? _bold : _regular;

    private sealed record NullTexture(int Width, int Height) : ITexture
    {
        public void Dispose() { }
    }
}
