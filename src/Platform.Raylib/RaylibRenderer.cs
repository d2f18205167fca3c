/*
 * Turns drawing calls in logical units into raylib and rlgl calls. BeginFrame takes on the current
 * letterbox, installs the matrices, the scissor and premultiplied blending and opens the frame;
 * EndFrame closes it, and drawing calls outside that span are dropped by CanDraw. Colours for
 * drawing pass through RaylibColors.Premultiplied, because the blend mode expects colour already
 * multiplied by alpha. Clips form a stack of framebuffer rects whose first entry is the viewport,
 * and changing the clip flushes the batch. Textures stay listed from creation until Release, so
 * ReleaseAll can free what callers still hold, along with the font atlases.
 */
using System.Numerics;
using Platform.Diagnostics;
using Platform.Graphics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using Color = Platform.Graphics.Color;
using RlColor = Raylib_cs.Color;

namespace Platform.Raylib;

/// <summary>
/// Draws logical coordinates at the framebuffer's own resolution: the letterbox becomes the model-view matrix,
/// so shapes and textures are rasterised at full pixel size rather than stretched up from a small target.
/// </summary>
public sealed class RaylibRenderer : IRenderer, ITextureFactory
{
    /// <summary>
    /// Filled by CreateTexture and emptied by Release, so it holds the textures that still need
    /// disposing at shutdown.
    /// </summary>
    private readonly List<RaylibTexture> _textures = new();
    /// <summary>
    /// Kept between frames, so PixelScale has an answer, and text can be measured, outside a frame
    /// too.
    /// </summary>
    private Letterbox _view;
    /// <summary>
    /// True only between BeginFrame and EndFrame. While it is true _clips holds at least the
    /// viewport entry, which is why PushClip may read the last entry without checking for an empty
    /// list.
    /// </summary>
    private bool _inFrame;
    private bool _warnedOutsideFrame;
    private bool _warnedForeignFont;
    // Framebuffer pixel rects, the innermost last; the frame's viewport scissor sits under them all.
    private readonly List<(int X, int Y, int W, int H)> _clips = new();
    /// <summary>
    /// Remembered from BeginFrame because ApplyClip needs it to turn a top-left y into the
    /// bottom-left y the scissor takes.
    /// </summary>
    private int _renderHeight;

    internal RaylibRenderer(Vector2 logicalSize, Color barColor)
    {
        LogicalSize = logicalSize;
        BarColor = barColor;
        // Scale 1 with no offset stands until the first UseView, so fonts have a usable pixel
        // scale before any frame.
        _view = new Letterbox(logicalSize, 1f, Vector2.Zero);
        Fonts = new RaylibFonts(this);
    }

    /// <summary>The system typefaces, rasterised for this renderer's pixel scale.</summary>
    public RaylibFonts Fonts { get; }

    public Vector2 LogicalSize { get; }

    /// <summary>The colour of the bars around the logical view.</summary>
    public Color BarColor { get; }

    /// <summary>
    /// Framebuffer pixels per logical unit. RaylibFont picks its raster size from it: text of size
    /// 20 at scale 1.5 is rasterised at 30 px.
    /// </summary>
    public float PixelScale => _view.Scale;

    public ITexture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba) => CreateTexture(TexturePixels.From(width, height, rgba));

    /// <summary>
    /// Uploads the premultiplied levels as they are: the mipmaps come from the pixels, not from the device, whose
    /// software renderer spends tens of milliseconds on its first generated chain.
    /// </summary>
    public ITexture CreateTexture(TexturePixels pixels)
    {
        var (width, height) = (pixels.Width, pixels.Height);
        Texture2D texture;
        unsafe
        {
            fixed (byte* data = pixels.Premultiplied)
            {
                // The image only borrows the pinned array, so the upload has to finish inside the
                // fixed block, and the image must not go to UnloadImage, which would free memory
                // raylib does not own.
                var image = new Image { Data = data, Width = width, Height = height, Mipmaps = pixels.LevelCount, Format = PixelFormat.UncompressedR8G8B8A8 };
                texture = Rl.LoadTextureFromImage(image);
            }
        }
        // A failed upload is only logged; the caller still receives a texture object, not null.
        if (texture.Id == 0) Log.Write(LogLevel.Error, $"texture {width}x{height} could not be created on the graphics device");
        // Trilinear filtering blends between neighbouring mipmap levels, so it relies on the level
        // chain uploaded above.
        Rl.SetTextureFilter(texture, TextureFilter.Trilinear);
        Rl.SetTextureWrap(texture, TextureWrap.Clamp);
        var created = new RaylibTexture(this, texture);
        _textures.Add(created);
        return created;
    }

    /// <summary>
    /// Goes through FillRect, so it covers the logical view but not the bars, obeys the current
    /// clip, and a translucent colour blends with what is there instead of replacing it.
    /// </summary>
    public void Clear(Color color) => FillRect(new Rect(0f, 0f, LogicalSize.X, LogicalSize.Y), color);

    public void FillRect(Rect rect, Color color)
    {
        if (!CanDraw()) return;
        Rl.DrawRectangleRec(ToRectangle(rect), RaylibColors.Premultiplied(color));
    }

    public void FillRoundedRect(Rect rect, float radius, Color color)
    {
        if (!CanDraw() || rect.Width <= 0 || rect.Height <= 0) return;
        var shortSide = MathF.Min(rect.Width, rect.Height);
        radius = Math.Clamp(radius, 0f, shortSide / 2f);
        if (radius <= 0f)
        {
            FillRect(rect, color);
            return;
        }
        // Raylib takes roundness as a fraction of half the short side: radius 10 on a 100 by 40
        // rect gives 2 * 10 / 40 = 0.5. The size check at the top keeps the divisor above 0.
        Rl.DrawRectangleRounded(ToRectangle(rect), 2f * radius / shortSide, CornerSegments(radius), RaylibColors.Premultiplied(color));
    }

    public void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color)
    {
        if (!CanDraw() || rect.Width <= 0 || rect.Height <= 0 || thickness <= 0) return;
        radius = Math.Clamp(radius, 0f, MathF.Min(rect.Width, rect.Height) / 2f);
        thickness = MathF.Min(thickness, MathF.Min(rect.Width, rect.Height) / 2f);
        var c = RaylibColors.Premultiplied(color);
        // Four bands between the corners and four quarter rings; no piece overlaps, so translucent outlines stay even.
        var r = MathF.Max(radius, thickness);
        Rl.DrawRectangleRec(new Rectangle(rect.X + r, rect.Y, rect.Width - 2f * r, thickness), c);
        Rl.DrawRectangleRec(new Rectangle(rect.X + r, rect.Bottom - thickness, rect.Width - 2f * r, thickness), c);
        Rl.DrawRectangleRec(new Rectangle(rect.X, rect.Y + r, thickness, rect.Height - 2f * r), c);
        Rl.DrawRectangleRec(new Rectangle(rect.Right - thickness, rect.Y + r, thickness, rect.Height - 2f * r), c);
        // Inner radius of the corner rings. Radius 12 with thickness 3 leaves 9, a ring; radius 4
        // with thickness 10 raises r to 10 and leaves 0, so the corners become solid quarter discs
        // of radius 10.
        var inner = r - thickness;
        var segments = CornerSegments(r);
        // Angles are in degrees from the positive x axis and turn clockwise on screen because y
        // points down, so 180 to 270 is the top-left quarter.
        Corner(new Vector2(rect.X + r, rect.Y + r), 180f);
        Corner(new Vector2(rect.Right - r, rect.Y + r), 270f);
        Corner(new Vector2(rect.Right - r, rect.Bottom - r), 0f);
        Corner(new Vector2(rect.X + r, rect.Bottom - r), 90f);

        void Corner(Vector2 center, float start)
        {
            if (inner <= 0f) Rl.DrawCircleSector(center, r, start, start + 90f, segments, c);
            else Rl.DrawRing(center, inner, r, start, start + 90f, segments, c);
        }
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        if (!CanDraw() || radius <= 0) return;
        Rl.DrawCircleSector(center, radius, 0f, 360f, CircleSegments(radius), RaylibColors.Premultiplied(color));
    }

    public void FillRing(Vector2 center, float innerRadius, float outerRadius, Color color)
    {
        // A negative inner radius passes this check and is raised to 0 below, which fills the
        // whole disc.
        if (!CanDraw() || outerRadius <= 0 || innerRadius >= outerRadius) return;
        Rl.DrawRing(center, MathF.Max(0f, innerRadius), outerRadius, 0f, 360f, CircleSegments(outerRadius), RaylibColors.Premultiplied(color));
    }

    public void FillRingSector(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color)
    {
        if (!CanDraw() || outerRadius <= 0 || innerRadius >= outerRadius || !float.IsFinite(startAngle) || !float.IsFinite(endAngle)) return;
        var sweep = MathF.Abs(endAngle - startAngle);
        if (sweep <= 0f) return;
        // The arc gets its share of a full circle's segments: outer radius 40 at scale 1 has 60,
        // so a 90 degree sweep gets 15. Sweeps beyond 360 count as 360, and a sliver still gets 2.
        var segments = Math.Max(2, (int)MathF.Ceiling(CircleSegments(outerRadius) * MathF.Min(sweep, 360f) / 360f));
        Rl.DrawRing(center, MathF.Max(0f, innerRadius), outerRadius, startAngle, endAngle, segments, RaylibColors.Premultiplied(color));
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (!CanDraw() || points.Length < 3) return;
        var c = RaylibColors.Premultiplied(color);
        // A fan from the first point: five points give the triangles 0-1-2, 0-2-3 and 0-3-4. The
        // outline must be convex, or at least wholly visible from the first point, to be filled
        // correctly.
        for (var i = 1; i + 1 < points.Length; i++)
        {
            var (a, b, d) = (points[0], points[i], points[i + 1]);
            // Swapping two corners lets callers list points in either direction. (0,0), (1,0),
            // (1,1) is clockwise on screen and gives +1, so its last two corners change places.
            if (Cross(a, b, d) > 0f) (b, d) = (d, b);
            Rl.DrawTriangle(a, b, d, c);
        }
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        if (!CanDraw() || thickness <= 0) return;
        Rl.DrawLineEx(from, to, thickness, RaylibColors.Premultiplied(color));
    }

    public void FillGradientRect(Rect rect, Color top, Color bottom)
    {
        if (!CanDraw()) return;
        var t = RaylibColors.Premultiplied(top);
        var b = RaylibColors.Premultiplied(bottom);
        // Corners in raylib's order: top-left, bottom-left, bottom-right, top-right.
        Rl.DrawRectangleGradientEx(ToRectangle(rect), t, b, b, t);
    }

    public void DrawTexture(ITexture texture, Rect destination, Color tint, float rotation = 0f)
    {
        if (!CanDraw() || Own(texture) is not { } own) return;
        var source = new Rectangle(0f, 0f, own.Width, own.Height);
        var center = destination.Center;
        // Raylib places the origin point at the position of dest and rotates around it, so both
        // are set to the centre. For a destination at (10,20) sized 100 by 40 the position is
        // (60,40) and the origin (50,20), which puts the unrotated corner back at (10,20).
        var dest = new Rectangle(center.X, center.Y, destination.Width, destination.Height);
        Rl.DrawTexturePro(own.Texture, source, dest, new Vector2(destination.Width / 2f, destination.Height / 2f), rotation, RaylibColors.Premultiplied(tint));
    }

    public void DrawTextureRegion(ITexture texture, Rect source, Rect destination, Color tint)
    {
        if (!CanDraw() || Own(texture) is not { } own || destination.Width <= 0f || destination.Height <= 0f) return;
        // The source rect is in texels of the texture, unlike the uvs of DrawTexturePolygon, which
        // are fractions of it.
        Rl.DrawTexturePro(own.Texture, ToRectangle(source), ToRectangle(destination), Vector2.Zero, 0f, RaylibColors.Premultiplied(tint));
    }

    public void DrawTexturePolygon(ITexture texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint)
    {
        if (!CanDraw() || points.Length < 3 || Own(texture) is not { } own) return;
        if (uvs.Length != points.Length)
        {
            Log.Write(LogLevel.Error, $"a textured polygon needs one uv per point ({points.Length} points, {uvs.Length} uvs)");
            return;
        }
        var c = RaylibColors.Premultiplied(tint);
        Rlgl.SetTexture(own.Texture.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (var i = 1; i + 1 < points.Length; i++)
        {
            // The winding rule of FillPolygon, applied to indices rather than points so that each
            // uv stays with its point.
            var (b, d) = Cross(points[0], points[i], points[i + 1]) > 0f ? (i + 1, i) : (i, i + 1);
            Vertex(points[0], uvs[0]);
            Vertex(points[b], uvs[b]);
            Vertex(points[d], uvs[d]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        static void Vertex(Vector2 p, Vector2 uv)
        {
            // The uv has to come first: Vertex2f emits the vertex with whatever texture coordinate
            // is current.
            Rlgl.TexCoord2f(uv.X, uv.Y);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    public void DrawText(IFont font, ReadOnlySpan<char> text, Vector2 position, float size, Color color, float scale = 1f)
    {
        // Written as a negated comparison so that a NaN scale is turned away too; scale <= 0 would
        // let it through.
        if (!CanDraw() || text.IsEmpty || color.A <= 0f || !(scale > 0f)) return;
        if (font is not RaylibFont own)
        {
            if (!_warnedForeignFont)
            {
                _warnedForeignFont = true;
                Log.Write(LogLevel.Warning, $"font {font.Name} was not made by this renderer; its text is drawn in the regular face");
            }
            own = (RaylibFont)Fonts.GetFont(FontWeight.Regular);
        }
        own.Draw(text, position, size, color, scale);
    }

    /// <summary>Takes on the window's current fit; a new pixel scale drops the rasterised fonts so text stays one texel per pixel.</summary>
    internal void UseView(Letterbox view)
    {
        // Only the scale is compared, so a view that merely moves keeps its atlases.
        if (view.Scale != _view.Scale) Fonts.DropFaces();
        _view = view;
    }

    /// <summary>Clears the window to the bar colour and sets up the logical view for this frame's drawing.</summary>
    internal void BeginFrame(Letterbox view, int renderWidth, int renderHeight)
    {
        UseView(view);
        Rl.ClearBackground(RaylibColors.Opaque(BarColor));

        // Shapes still batched belong to the previous matrices, so they go out before those are
        // replaced.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        // One unit is one framebuffer pixel, with y growing downwards from the top.
        Rlgl.Ortho(0, renderWidth, renderHeight, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        // Translate comes before scale so that the offset stays in pixels: with scale 2 and offset
        // (0,60), logical (10,10) lands on pixel (20,80).
        Rlgl.Translatef(view.Offset.X, view.Offset.Y, 0f);
        Rlgl.Scalef(view.Scale, view.Scale, 1f);

        // Scissor is in framebuffer pixels from the bottom-left.
        var vp = view.Viewport;
        // Near edges round down and far edges up, so partly covered pixels stay inside: 10.4 to
        // 20.2 becomes x 10, width 11.
        var x = (int)MathF.Floor(vp.X);
        var y = (int)MathF.Floor(vp.Y);
        var w = (int)MathF.Ceiling(vp.Right) - x;
        var h = (int)MathF.Ceiling(vp.Bottom) - y;
        _renderHeight = renderHeight;
        _clips.Clear();
        _clips.Add((x, y, w, h));
        Rlgl.EnableScissorTest();
        // Flips y to the scissor's origin: with a height of 1080, a rect at y 100 and 200 high
        // starts 780 from the bottom.
        Rlgl.Scissor(x, renderHeight - (y + h), w, h);

        Rl.BeginBlendMode(BlendMode.AlphaPremultiply);
        _inFrame = true;
    }

    public void PushClip(Rect rect)
    {
        if (!CanDraw()) return;
        var outer = _clips[^1];
        var topLeft = _view.ToPixels(rect.Position);
        var bottomRight = _view.ToPixels(new Vector2(rect.Right, rect.Bottom));
        // Clamping to the outer clip means a nested clip can only shrink it. A rect wholly outside
        // collapses to zero size, as 120 to 150 within 0 to 100 gives x 100 and width 0; it is
        // still pushed, so its PopClip has an entry to remove.
        var x = Math.Clamp((int)MathF.Floor(topLeft.X), outer.X, outer.X + outer.W);
        var y = Math.Clamp((int)MathF.Floor(topLeft.Y), outer.Y, outer.Y + outer.H);
        var right = Math.Clamp((int)MathF.Ceiling(bottomRight.X), x, outer.X + outer.W);
        var bottom = Math.Clamp((int)MathF.Ceiling(bottomRight.Y), y, outer.Y + outer.H);
        _clips.Add((x, y, right - x, bottom - y));
        ApplyClip();
    }

    public void PopClip()
    {
        // The frame's own viewport scissor is never popped.
        if (!CanDraw() || _clips.Count <= 1) return;
        _clips.RemoveAt(_clips.Count - 1);
        ApplyClip();
    }

    // What is batched so far was drawn under the old scissor, so it goes out before the scissor changes.
    private void ApplyClip()
    {
        Rlgl.DrawRenderBatchActive();
        var (x, y, w, h) = _clips[^1];
        Rlgl.Scissor(x, _renderHeight - (y + h), w, h);
    }

    internal void EndFrame()
    {
        _inFrame = false;
        _clips.Clear();
        Rl.EndBlendMode();
        // Must precede turning the scissor off, or shapes still batched could spill out of their
        // clip.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    internal void Release(RaylibTexture texture)
    {
        _textures.Remove(texture);
        // Once the window is closed its graphics context is gone, so there is nothing left to
        // unload from.
        if (Rl.IsWindowReady()) Rl.UnloadTexture(texture.Texture);
    }

    /// <summary>Frees every texture and font atlas still alive; the device goes away with the window.</summary>
    internal void ReleaseAll()
    {
        // Walks a copy, because Release removes entries from _textures and that would break a
        // foreach over the list itself.
        foreach (var texture in _textures.ToArray()) texture.Dispose();
        Fonts.DropFaces();
    }

    /// <summary>
    /// Gate for the drawing and clip methods. Since PushClip and PopClip are both ignored outside a
    /// frame, their pairs stay balanced there; the warning is written once per renderer.
    /// </summary>
    private bool CanDraw()
    {
        if (_inFrame) return true;
        if (!_warnedOutsideFrame)
        {
            _warnedOutsideFrame = true;
            Log.Write(LogLevel.Warning, "drawing outside the Draw phase is ignored");
        }
        return false;
    }

    /// <summary>
    /// A null texture fails the pattern as well and ends in the log. Callers skip the draw on null,
    /// and the error is logged on each such call.
    /// </summary>
    private static RaylibTexture? Own(ITexture texture)
    {
        if (texture is RaylibTexture { IsDisposed: false } own) return own;
        Log.Write(LogLevel.Error, "a texture that is disposed or was not made by this renderer cannot be drawn");
        return null;
    }

    // Raylib's triangles face the viewer when wound counter-clockwise on screen, which is a negative cross product with y down.
    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    private static Rectangle ToRectangle(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    // Segment counts follow the radius in device pixels: smooth on large screens, cheap for small shapes.
    private int CornerSegments(float radius) => Math.Clamp((int)MathF.Ceiling(radius * _view.Scale / 2f), 4, 32);

    /// <summary>
    /// Radius 20 at scale 2 gives 60 segments; radius 3 at scale 1 gives 5, which is raised to 16.
    /// </summary>
    private int CircleSegments(float radius) => Math.Clamp((int)MathF.Ceiling(radius * _view.Scale * 1.5f), 16, 128);
}
