/*
 * Lets tests compare drawing and hit testing as plain text. A scene world holds the objects, an
 * interface renderer on its loop draws them into a recorder, and a separate hit tester queries the
 * same scene. Tests build canvases, rects and images with the helpers, then call for a frame or a
 * hit and check the returned string. The recorder turns each call into one line with
 * culture-independent numbers, so the wording and number format here are what expected strings
 * must match.
 */
using System.Globalization;
using System.Numerics;
using Platform.Graphics;
using Platform.Scene;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>A scene world with the interface's draw pass on a recording renderer and a hit tester.</summary>
internal sealed class UIWorld : IDisposable
{
    public UIWorld(Vector2? viewSize = null)
    {
        World = new SceneWorld();
        // Without a view size the recorder reports the default letterbox size as its logical size.
        Renderer = new RecordingRenderer(viewSize ?? Letterbox.DefaultLogicalSize);
        Fonts = new NullRenderer();
        UI = new UIRenderer(World.Runner, Renderer, Fonts);
        UI.Register(World.Loop);
        Hits = new UIHitTester(World.Runner);
    }

    public SceneWorld World { get; }
    public RecordingRenderer Renderer { get; }
    public NullRenderer Fonts { get; }
    public UIRenderer UI { get; }
    public UIHitTester Hits { get; }

    public Canvas Canvas(string name = "Canvas", int sortOrder = 0, Transform? parent = null)
    {
        var canvas = World.Scene.CreateObject(name, parent).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A child rect at a fixed place: anchors and pivot top-left, so the numbers read as x, y, width, height.</summary>
    public UIRect Rect(string name, Transform parent, float x, float y, float width, float height)
    {
        var rect = World.Scene.CreateObject(name, parent).AddComponent<UIRect>();
        // With anchors and pivot all at zero, the offset and size carry the whole placement: 10,
        // 20, 100, 50 gives an anchored position of (10, 20) and a size delta of (100, 50).
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }

    public UIImage Image(string name, Transform parent, float x, float y, float width, float height) =>
        Rect(name, parent, x, y, width, height).AddComponent<UIImage>();

    /// <summary>Draws one frame and returns what was drawn, one call per line.</summary>
    public string Draw()
    {
        // Clearing first keeps calls from earlier frames out of the result. The list is left
        // filled afterwards, so it can still be inspected until the next draw.
        Renderer.Calls.Clear();
        // This advances the loop by a sixtieth of a second as well as drawing, so anything on the
        // loop that depends on time moves on too.
        World.Loop.RunFrame(1 / 60.0, draw: true);
        return string.Join("\n", Renderer.Calls);
    }

    /// <summary>The names of the objects hit at a point, topmost first.</summary>
    public string Hit(float x, float y)
    {
        var results = new List<Component>();
        Hits.Raycast(new Vector2(x, y), results);
        // Names keep the order the raycast filled in, and no hit gives an empty string. A name
        // containing a space would read as two.
        return string.Join(" ", results.Select(c => c.SceneObject.Name));
    }

    public void Dispose() => World.Dispose();
}

/// <summary>Writes each draw call as a short line: kind, rect or position, alpha, and the text drawn.</summary>
internal sealed class RecordingRenderer(Vector2 logicalSize) : IRenderer
{
    public List<string> Calls { get; } = new();
    public Vector2 LogicalSize { get; } = logicalSize;
    public float PixelScale => 1f;

    public void Clear(Color color) => Calls.Add("clear");
    /// <summary>
    /// Only alpha is written from the colour, so a change of hue alone leaves the line the same.
    /// </summary>
    public void FillRect(Rect rect, Color color) => Calls.Add($"rect {Of(rect)} a={F(color.A)}");
    public void FillRoundedRect(Rect rect, float radius, Color color) => Calls.Add($"rounded {Of(rect)} r={F(radius)} a={F(color.A)}");
    /// <summary>
    /// Strokes, circles, rings, lines and gradients record just their kind: a test can check that
    /// they happened and in what order, but not where.
    /// </summary>
    public void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color) => Calls.Add("stroke");
    public void FillCircle(Vector2 center, float radius, Color color) => Calls.Add("circle");
    public void FillRing(Vector2 center, float innerRadius, float outerRadius, Color color) => Calls.Add("ring");
    public void FillRingSector(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color) =>
        Calls.Add($"arc {F(startAngle)}..{F(endAngle)}");
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) => Calls.Add("polygon " + Points(points));
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => Calls.Add("line");
    public void FillGradientRect(Rect rect, Color top, Color bottom) => Calls.Add("gradient");
    public void DrawTexture(ITexture texture, Rect destination, Color tint, float rotation = 0f) => Calls.Add($"texture {Of(destination)} a={F(tint.A)}");

    public void DrawText(IFont font, ReadOnlySpan<char> text, Vector2 position, float size, Color color, float scale = 1f) =>
        Calls.Add($"text '{text}' at {F(position.X)},{F(position.Y)} size={F(size)} a={F(color.A)}" + (scale == 1f ? "" : $" x{F(scale)}"));

    public void DrawTextureRegion(ITexture texture, Rect source, Rect destination, Color tint) =>
        Calls.Add($"region {Of(source)} to {Of(destination)}");
    public void DrawTexturePolygon(ITexture texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint) =>
        Calls.Add("texpolygon " + Points(points) + " uv " + Points(uvs));

    public void PushClip(Rect rect) => Calls.Add($"clip {Of(rect)}");
    public void PopClip() => Calls.Add("unclip");

    /// <summary>
    /// Joins points as x,y pairs with spaces, so (0, 0), (10, 0), (0, 5) becomes "0,0 10,0 0,5".
    /// </summary>
    private static string Points(ReadOnlySpan<Vector2> points)
    {
        var parts = new List<string>();
        foreach (var p in points) parts.Add($"{F(p.X)},{F(p.Y)}");
        return string.Join(" ", parts);
    }

    public static string Of(Rect r) => $"{F(r.X)},{F(r.Y)} {F(r.Width)}x{F(r.Height)}";

    /// <summary>
    /// Keeps at most three decimals and drops trailing zeros: 100 gives "100", 0.5 gives "0.5" and
    /// 0.33333 gives "0.333". The invariant culture keeps the decimal point a dot on every machine,
    /// so it can't be confused with the comma between coordinates.
    /// </summary>
    private static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
