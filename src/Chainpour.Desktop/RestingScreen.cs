/*
 * Draws a decorative placeholder scene and owns what it needs for that. The constructor makes the
 * ball and shadow textures, registers the screen for the draw phase and adds a scene that holds
 * the title as UI objects. After that, RunFrame repaints everything else each frame from back to
 * front: sky, glows, board, tray, chain. No state is kept between frames, as motion is computed
 * from the clock's time alone. Dispose undoes the registration, the scene and the textures.
 */
using System.Numerics;
using Platform.Graphics;
using Platform.Hosting;
using Platform.Loop;
using Platform.Scene;
using Platform.UI;

namespace Chainpour.Desktop;

/// <summary>
/// The quiet screen shown until the game is plugged in: a soft sky, the title, a board panel and a chain of glossy
/// balls bobbing on game time.
/// </summary>
internal sealed class RestingScreen : IFrameStep, IDisposable
{
    /// <summary>
    /// Larger than the 58 units a ball is drawn at, so the texture is scaled down rather than up at
    /// ordinary window sizes.
    /// </summary>
    private const int BallTextureSize = 256;
    private const float BallDiameter = 58f;
    private const float BobHeight = 6f;
    private const float BobPeriod = 3.2f;
    private const int Columns = 6;
    private const int Rows = 5;
    private const float Cell = 64f;
    private const float Gap = 6f;
    private const float Padding = 17f;

    private static readonly Color SkyTop = Color.FromHex("#4F7BE0");
    private static readonly Color SkyBottom = Color.FromHex("#2B3A8F");
    private static readonly Color HoleColor = Color.FromHex("#141A46");
    /// <summary>
    /// One ball is made per colour, and DrawChain looks up a cell for each ball, so ChainCells
    /// needs at least as many entries as this array.
    /// </summary>
    private static readonly Color[] BallColors =
    [
        Color.FromHex("#FF4D5E"),
        Color.FromHex("#FF9F1C"),
        Color.FromHex("#FFD23F"),
        Color.FromHex("#3DDC84"),
        Color.FromHex("#2EC4F6"),
        Color.FromHex("#9B5DE5"),
    ];

    // The chain's cells, tail first; its purple head waits beside a purple hole.
    private static readonly (int Column, int Row)[] ChainCells = [(0, 3), (1, 3), (2, 3), (2, 2), (3, 2), (4, 2)];
    /// <summary>
    /// The third number is an index into BallColors: 5 is the last colour, the same as the chain's
    /// head in the neighbouring cell (4, 2), and 0 is the first, the same as its tail.
    /// </summary>
    private static readonly (int Column, int Row, int Color)[] Holes = [(5, 2, 5), (1, 0, 0)];

    /// <summary>
    /// The size follows from the grid: width 6 * 64 + 5 * 6 + 2 * 17 = 448, height 5 * 64 + 4 * 6 +
    /// 2 * 17 = 378. Changing the cell or gap resizes the panel, but the tray below has a fixed
    /// position.
    /// </summary>
    private static readonly Rect Board = new(46f, 236f, Columns * Cell + (Columns - 1) * Gap + 2 * Padding, Rows * Cell + (Rows - 1) * Gap + 2 * Padding);
    private static readonly Rect Tray = new(70f, 700f, 400f, 84f);
    private const int TraySlots = 7;

    /// <summary>
    /// Drift multiplies the speed of a glow's sway, not its distance, so the glows move out of step
    /// with each other.
    /// </summary>
    private static readonly (Vector2 Center, float Radius, float Drift)[] Glows =
    [
        (new Vector2(90f, 130f), 120f, 0.7f),
        (new Vector2(470f, 200f), 80f, 1.1f),
        (new Vector2(470f, 930f), 150f, 0.5f),
        (new Vector2(70f, 850f), 60f, 0.9f),
    ];

    private readonly HostServices _services;
    private readonly SceneRunner _runner;
    private readonly Scene _scene = new("Resting");
    private readonly ITexture[] _balls;
    private readonly ITexture _shadow;

    public RestingScreen(HostServices services, SceneRunner runner)
    {
        _services = services;
        _runner = runner;
        // Kept in BallColors order, so the index of a ball is also the index of its colour. The
        // textures are painted once here because RunFrame only draws them.
        _balls = BallColors.Select(c => services.Textures.CreateTexture(BallTextureSize, BallTextureSize, BallPainter.Ball(BallTextureSize, c))).ToArray();
        _shadow = services.Textures.CreateTexture(128, 64, BallPainter.Shadow(128, 64));
        services.Loop.Register(FramePhase.Draw, this);
        runner.AddScene(_scene);
        BuildTitle();
    }

    public void RunFrame()
    {
        var r = _services.Renderer;
        var time = (float)_services.Clock.Time;
        r.FillGradientRect(new Rect(0f, 0f, r.LogicalSize.X, r.LogicalSize.Y), SkyTop, SkyBottom);
        DrawGlows(r, time);
        DrawBoard(r);
        DrawTray(r);
        DrawChain(r, time);
    }

    public void Dispose()
    {
        // Unregistering comes first so that no later frame draws with disposed textures.
        _services.Loop.Unregister(FramePhase.Draw, this);
        _runner.UnloadScene(_scene);
        foreach (var ball in _balls) ball.Dispose();
        _shadow.Dispose();
    }

    // The title sits centred in the sky above the board, on a soft drop shadow.
    private void BuildTitle()
    {
        var canvas = _scene.CreateObject("TitleCanvas");
        canvas.AddComponent<Canvas>();
        // The shadow is the same text, 4 units lower and half transparent. It is created before
        // the white title so that the title lies over it.
        AddTitleText(canvas, "TitleShadow", new Vector2(0f, 4f), HoleColor.WithAlpha(0.45f));
        AddTitleText(canvas, "Title", Vector2.Zero, Color.White);
    }

    private static void AddTitleText(SceneObject canvas, string name, Vector2 offset, Color color)
    {
        var o = canvas.Scene!.CreateObject(name, canvas.Transform);
        var rect = o.AddComponent<UIRect>();
        // The anchors span the canvas's full width along its top edge, so SizeDelta below is
        // relative in width, where -92 leaves the board's margin of 46 on each side, and absolute
        // in height.
        rect.SetAnchors(Vector2.Zero, new Vector2(1f, 0f));
        rect.AnchoredPosition = new Vector2(0f, Board.Y / 2f + 12f) + offset;
        rect.SizeDelta = new Vector2(-2f * Board.X, 96f);
        var text = o.AddComponent<UIText>();
        text.Text = "Chainpour";
        text.FontSize = 76f;
        text.Weight = FontWeight.Bold;
        text.Color = color;
        text.HorizontalAlignment = HorizontalAlignment.Center;
        text.VerticalAlignment = VerticalAlignment.Middle;
        text.Wrap = false;
        text.RaycastTarget = false;
    }

    private static void DrawGlows(IRenderer r, float time)
    {
        foreach (var (center, radius, drift) in Glows)
        {
            // Sways up to 14 units sideways and 10 up or down. The two rates differ, so the path
            // is not a plain ellipse: at drift 0.7 a sideways swing takes about 60 s and a
            // vertical one about 75 s.
            var offset = new Vector2(MathF.Sin(time * 0.15f * drift) * 14f, MathF.Cos(time * 0.12f * drift) * 10f);
            r.FillCircle(center + offset, radius, Color.White.WithAlpha(0.045f));
        }
    }

    /// <summary>
    /// Cell (0, 0) is centred at (46 + 17 + 32, 236 + 17 + 32) = (95, 285), and each step adds 64 +
    /// 6 = 70. Hole (5, 2) therefore sits at (445, 425).
    /// </summary>
    private static Vector2 CellCenter(int column, int row) =>
        new(Board.X + Padding + Cell / 2f + column * (Cell + Gap), Board.Y + Padding + Cell / 2f + row * (Cell + Gap));

    private static void DrawBoard(IRenderer r)
    {
        r.FillRoundedRect(Board, 30f, Color.White.WithAlpha(0.10f));
        r.StrokeRoundedRect(Board, 30f, 2f, Color.White.WithAlpha(0.16f));
        // Cells are filled before the holes are drawn, so the holes lie on top of their own cells.
        for (var row = 0; row < Rows; row++)
        for (var column = 0; column < Columns; column++)
            r.FillRoundedRect(Rect.FromCenter(CellCenter(column, row), Cell, Cell), 14f, Color.White.WithAlpha(0.07f));
        foreach (var (column, row, color) in Holes)
        {
            var center = CellCenter(column, row);
            r.FillCircle(center, 25f, HoleColor.WithAlpha(0.85f));
            // The coloured ring runs from 21 to 27 and covers the rim of the dark disc, whose
            // radius is 25; the darker ring inside it shades the edge.
            r.FillRing(center, 21f, 27f, BallColors[color]);
            r.FillRing(center, 19f, 21f, Color.Black.WithAlpha(0.25f));
        }
    }

    private static void DrawTray(IRenderer r)
    {
        r.FillRoundedRect(Tray, Tray.Height / 2f, Color.Black.WithAlpha(0.14f));
        r.StrokeRoundedRect(Tray, Tray.Height / 2f, 2f, Color.White.WithAlpha(0.12f));
        // The first and last slots are centred on the tray's rounded ends: the first at 70 + 42 =
        // 112, then six steps of 316 / 6, about 52.7, up to 428.
        var first = Tray.X + Tray.Height / 2f;
        var spacing = (Tray.Width - Tray.Height) / (TraySlots - 1);
        for (var i = 0; i < TraySlots; i++)
        {
            var center = new Vector2(first + i * spacing, Tray.Center.Y);
            r.FillCircle(center, 22f, HoleColor.WithAlpha(0.35f));
            r.FillRing(center, 22f, 24f, Color.White.WithAlpha(0.10f));
        }
    }

    /// <summary>
    /// Links, shadows and balls are drawn in separate passes, so a neighbour's shadow or link does
    /// not fall across a ball.
    /// </summary>
    private void DrawChain(IRenderer r, float time)
    {
        var count = _balls.Length;
        // Both spans live on the stack, which avoids garbage on every frame; the count is one per
        // ball colour and so stays small.
        Span<Vector2> cells = stackalloc Vector2[count];
        Span<float> lifts = stackalloc float[count];
        for (var i = 0; i < count; i++)
        {
            cells[i] = CellCenter(ChainCells[i].Column, ChainCells[i].Row);
            // The sine is shifted to 0..1 and scaled to 0..6 units. Each ball trails the one
            // before it by 0.7 radians, about 0.36 of the 3.2 time units in a cycle, so a wave
            // runs along the chain.
            lifts[i] = (0.5f + 0.5f * MathF.Sin(time * MathF.Tau / BobPeriod - i * 0.7f)) * BobHeight;
        }

        for (var i = 0; i < count - 1; i++)
            r.DrawLine(cells[i], cells[i + 1], 6f, Color.White.WithAlpha(0.18f));
        for (var i = 0; i < count; i++)
        {
            // Turns the lift back into 0..1. As a ball rises, its shadow narrows from 0.95 to 0.80
            // of the diameter and fades from 0.60 to 0.35, while staying on the floor below the
            // cell.
            var lift = lifts[i] / BobHeight;
            var width = BallDiameter * (0.95f - 0.15f * lift);
            var floor = cells[i] + new Vector2(0f, BallDiameter * 0.40f);
            r.DrawTexture(_shadow, Rect.FromCenter(floor, width, width * 0.32f), Color.White.WithAlpha(0.6f - 0.25f * lift));
        }
        // Y grows downwards, so subtracting raises the ball: 2 units above the cell's centre at
        // its lowest and 8 at its highest.
        for (var i = 0; i < count; i++)
            r.DrawTexture(_balls[i], Rect.FromCenter(cells[i] - new Vector2(0f, 2f + lifts[i]), BallDiameter, BallDiameter), Color.White);
    }
}
