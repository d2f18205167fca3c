using System.Numerics;

namespace Platform.Graphics;

/// <summary>
/// The drawing surface, in logical coordinates (portrait, origin top-left, y down). Draw only from Draw-phase
/// steps; the window maps the logical view onto its pixels. Angles are in degrees, clockwise on screen.
/// </summary>
public interface IRenderer
{
    /// <summary>The logical view's size, 540×960 unless the host says otherwise.</summary>
    Vector2 LogicalSize { get; }

    /// <summary>Device pixels per logical unit this frame; lets the game paint textures at the size they appear.</summary>
    float PixelScale { get; }

    /// <summary>Fills the whole logical view.</summary>
    void Clear(Color color);

    void FillRect(Rect rect, Color color);

    void FillRoundedRect(Rect rect, float radius, Color color);

    /// <summary>An outline of <paramref name="thickness"/> lying inside <paramref name="rect"/>.</summary>
    void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color);

    void FillCircle(Vector2 center, float radius, Color color);

    void FillRing(Vector2 center, float innerRadius, float outerRadius, Color color);

    /// <summary>The part of a ring from <paramref name="startAngle"/> to <paramref name="endAngle"/>; 0° points right.</summary>
    void FillRingSector(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color);

    /// <summary>A polygon filled as a fan of triangles from its first point, so it must be star-shaped about that point.</summary>
    void FillPolygon(ReadOnlySpan<Vector2> points, Color color);

    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);

    /// <summary>A vertical two-colour gradient, <paramref name="top"/> at the top edge.</summary>
    void FillGradientRect(Rect rect, Color top, Color bottom);

    /// <summary>The whole texture stretched over <paramref name="destination"/>, multiplied by <paramref name="tint"/>, turned about the destination's centre.</summary>
    void DrawTexture(ITexture texture, Rect destination, Color tint, float rotation = 0f);

    /// <summary>The <paramref name="source"/> part of the texture (in texels, y down) stretched over <paramref name="destination"/>.</summary>
    void DrawTextureRegion(ITexture texture, Rect source, Rect destination, Color tint);

    /// <summary>A polygon fanned from its first point as <see cref="FillPolygon"/>, each point sampling the texture at its uv (0..1, y down).</summary>
    void DrawTexturePolygon(ITexture texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint);

    /// <summary>
    /// One line of text with its line box's top-left at <paramref name="position"/>, laid out at <paramref name="size"/>
    /// (as <see cref="IFont"/> measures it) and then magnified by <paramref name="scale"/> about that corner.
    /// </summary>
    void DrawText(IFont font, ReadOnlySpan<char> text, Vector2 position, float size, Color color, float scale = 1f);

    /// <summary>
    /// Keeps what is drawn next inside <paramref name="rect"/> (logical units), within any clip already pushed, until the
    /// matching <see cref="PopClip"/>. A surface that cannot clip draws everything.
    /// </summary>
    void PushClip(Rect rect) { }

    /// <summary>Ends the clip of the last <see cref="PushClip"/>.</summary>
    void PopClip() { }
}
