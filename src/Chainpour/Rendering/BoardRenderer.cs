using System.Numerics;
using Game.Scripts.Runtime.Managers.BoosterManager.Controllers;
using Game.Scripts.Runtime.Managers.Chain;
using Game.Scripts.Runtime.Managers.JamSite;
using Game.Scripts.Runtime.Managers.Colors.Data;
using Game.Scripts.Runtime.Managers.Grid;
using Game.Scripts.Runtime.Managers.KeyChain;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Game.Scripts.Runtime.Managers.Obstacle;
using Platform.Graphics;
using Platform.Loop;
using Platform.Scene;
using Platform.Timing;

namespace Chainpour.Rendering;

/// <summary>
/// Draws the game scene from above: a calm backdrop, then the board of the current level (floor, holes, walls,
/// shadows, ropes and balls) through the board's camera. Pictures come from <see cref="BoardTextures"/>, drawn
/// texture by texture so the renderer can batch them. With no board yet only the backdrop shows. What rests keeps
/// its place on screen from the frame before (<see cref="ScreenPlaces"/>, <see cref="FloorLayout"/>), so a still
/// board costs little more than its draws.
/// </summary>
public sealed class BoardRenderer : IFrameStep, IDisposable
{
    public static readonly Color SkyTop = Color.FromHex("#6D8FE8");
    public static readonly Color SkyBottom = Color.FromHex("#3E4BB0");
    public static readonly Color FloorLight = Color.FromHex("#D9E0F7");
    public static readonly Color FloorDark = Color.FromHex("#CCD5F2");

    // The light falls from the upper left, so shadows lean to the lower right (in cells, screen y down).
    private static readonly Vector2 WallShadowOffset = new(0.05f, 0.09f);
    private static readonly Vector2 BallShadowOffset = new(0.07f, 0.1f);

    /// <summary>
    /// Centers and radii are in logical screen pixels, as the backdrop is drawn without the board's
    /// view; Drift scales how fast a glow sways.
    /// </summary>
    private static readonly (Vector2 Center, float Radius, float Drift)[] Glows =
    [
        (new Vector2(70f, 120f), 150f, 0.7f),
        (new Vector2(480f, 260f), 90f, 1.1f),
        (new Vector2(500f, 900f), 170f, 0.5f),
        (new Vector2(60f, 820f), 80f, 0.9f),
    ];

    // The bomb turns red and beats for its last seconds.
    public const int BombWarningSeconds = 5;
    private const float BombBeatsPerSecond = 2f;
    private const int OverlayKinds = 5;
    private static readonly Color NumberShade = Color.FromHex("#1B2040").WithAlpha(0.6f);
    private static readonly Color IceBadge = Color.FromHex("#3E8FD6");
    private static readonly Color LockShade = Color.FromHex("#5A5F7A");

    private readonly IRenderer _renderer;
    private readonly IFontProvider _fonts;
    // Made once, so a changing count draws without allocating.
    private static readonly string[] Numbers = Enumerable.Range(0, 1000).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
    private readonly SceneDrawList _drawList;
    private readonly DrawBucket<GridManager> _boards;
    private readonly DrawBucket<JamSiteController> _jamSites;
    private readonly DrawBucket<Ball> _balls;
    private readonly DrawBucket<KeyVisualMono> _keys;
    private readonly DrawBucket<SelectIndicator> _selectArrows;
    private readonly ColorTableSo _colors;
    private readonly FrameClock _clock;
    private readonly List<WallDraw> _walls = new();
    private readonly Dictionary<Platform.Mathematics.Vector2Int, WallShape> _shapes = new();
    private readonly List<ChainBallDraw> _chainBalls = new();
    private int[] _byColour = new int[64];
    private RopeSpan[] _ropes = new RopeSpan[64];
    // Each run of pieces keeps its screen places while they rest.
    private readonly ScreenPlaces _chainPlaces = new();
    private readonly ScreenPlaces _loosePlaces = new();
    private readonly ScreenPlaces _holePlaces = new();
    private readonly ScreenPlaces _wallPlaces = new();
    private readonly FloorLayout _floor = new();
    private readonly TrailPainter _trails = new();
    private int _wallsBuild = -1;
    private int _wallsCount = -1;
    private int _preparedBuild = -1;
    private int _preparedTexels = -1;
    private ITexture? _wallShadow;

    public BoardRenderer(IRenderer renderer, ITextureFactory textures, IFontProvider fonts, SceneRunner runner, FrameClock clock, ColorTableSo colors)
    {
        _renderer = renderer;
        _fonts = fonts;
        // One walk of the scene per change gathers all three; a steady frame only reads them.
        _drawList = runner.DrawList;
        _boards = _drawList.InHierarchyOrder<GridManager>();
        _jamSites = _drawList.InHierarchyOrder<JamSiteController>();
        _balls = _drawList.InHierarchyOrder<Ball>();
        _keys = _drawList.InHierarchyOrder<KeyVisualMono>();
        _selectArrows = _drawList.InHierarchyOrder<SelectIndicator>();
        _colors = colors;
        _clock = clock;
        Textures = new BoardTextures(textures, colors);
    }

    public BoardTextures Textures { get; }

    /// <summary>Off draws nothing at all (the frame-time probe's empty window).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Whether the last frame drew a board (not only the backdrop).</summary>
    public bool DrewBoard { get; private set; }

    public void RunFrame()
    {
        DrewBoard = false;
        if (!Enabled) return;
        DrawBackdrop();
        _drawList.Refresh();
        if (_boards.Count == 0 || _boards[0] is not { HasBoard: true } board || board.cameraFitter?.Camera is not { } camera) return;
        var view = new BoardView(camera, board.CellSize);
        if (!(view.CellPixels > 1f) || !float.IsFinite(view.CellPixels)) return;
        DrewBoard = true;
        _chainPlaces.BeginFrame(view);
        _loosePlaces.BeginFrame(view);
        _holePlaces.BeginFrame(view);
        _wallPlaces.BeginFrame(view);
        Textures.EnsureCellTexels((int)MathF.Ceiling(view.CellPixels * _renderer.PixelScale));
        if (board.BuildCount != _preparedBuild || Textures.CellTexels != _preparedTexels) PrepareTextures(board);
        DrawFloor(board, view);
        DrawHoles(board, view);
        DrawWalls(board, view);
        DrawJamSite(view);
        DrawChains(board, view);
        DrawLooseBalls(board, view);
        DrawFlyingKeys(view);
        DrawSelectArrows(board, view);
    }

    // Over a booster's targets: the arrow hangs above its target and bobs; its height lifts it up the screen and
    // thins its shadow on the target, as the view from above allows.
    private void DrawSelectArrows(GridManager board, BoardView view)
    {
        var cell = view.CellPixels;
        for (var i = 0; i < _selectArrows.Count; i++)
        {
            var indicator = _selectArrows[i];
            if (!indicator.IsActiveAndEnabled) continue;
            var target = view.ToScreen(indicator.Transform.Position);
            var lift = Math.Clamp(indicator.Height / MathF.Max(board.CellSize, 1e-3f), 0f, 1f);
            var shadowWidth = cell * 0.46f * (1f - 0.3f * lift);
            _renderer.DrawTexture(Textures.BallShadow, Rect.FromCenter(target + new Vector2(0f, -cell * 0.3f), shadowWidth, shadowWidth * 0.45f),
                Color.White.WithAlpha(0.7f * (1f - 0.6f * lift)));
            var side = cell * BoardTextures.SelectArrowSide * (1f + 0.08f * lift);
            var center = target - new Vector2(0f, cell * (0.74f + 0.5f * lift));
            _renderer.DrawTexture(Textures.SelectArrow, Rect.FromCenter(center, side, side), Color.White);
        }
    }

    // A new board (or a new cell size) paints what it shows all at once, instead of picture by picture as the frame draws.
    private void PrepareTextures(GridManager board)
    {
        _preparedBuild = board.BuildCount;
        _preparedTexels = Textures.CellTexels;
        var wallsChanged = CollectWalls(board);

        var balls = 0;
        var features = BoardTextures.Features.None;
        foreach (var chain in board.Chains)
        {
            foreach (var ball in chain.Balls)
            {
                // Hidden balls show their colour once uncovered, so theirs is painted too.
                balls |= 1 << ((int)ball.ColorType & 31);
                if (ball.IsHidden) features |= BoardTextures.Features.Hidden;
                if (ball.IsIced) features |= BoardTextures.Features.Ice;
                if (ball.IsBomb) features |= BoardTextures.Features.Bomb;
            }
        }
        var holes = 0;
        foreach (var hole in board.initialHoles) holes |= 1 << ((int)hole.ColorType & 31);
        var shadow = wallsChanged && _walls.Count > 0 ? new BoardTextures.WallShadowRequest(board.gridSize, _shapes, WallShadowOffset) : null;
        Textures.Prepare(balls, holes, features, _walls.Select(Key).Distinct(), shadow);
        if (wallsChanged) _wallShadow = shadow is null ? null : Textures.BoardShadow;
    }

    // The tray above the board: one rounded panel with a sunken well per slot, both in the site's tint (its alerts).
    private void DrawJamSite(BoardView view)
    {
        if (_jamSites.Count == 0 || _jamSites[0] is not { SlotCount: > 0 } site) return;
        var cell = view.CellPixels;
        var first = view.ToScreen(site.SlotPosition(0));
        var last = view.ToScreen(site.SlotPosition(site.SlotCount - 1));
        var well = cell * JamSiteController.SlotSpacing * 0.86f;
        var tray = new Rect(first.X - well * 0.62f, first.Y - well * 0.62f, last.X - first.X + well * 1.24f, well * 1.24f);
        _renderer.FillRoundedRect(tray.Inset(-cell * 0.04f), cell * 0.36f, Color.Black.WithAlpha(0.12f));
        var tint = site.Tint;
        _renderer.FillRoundedRect(tray, cell * 0.34f, Tinted(FloorLight, tint));
        var wellColor = Tinted(FloorDark, tint);
        for (var i = 0; i < site.SlotCount; i++)
            _renderer.FillCircle(view.ToScreen(site.SlotPosition(i)), well * 0.5f, wellColor);
    }

    // A tint works as a material's base colour does: channel by channel over the drawn colour.
    private static Color Tinted(Color color, Color tint) => new(color.R * tint.R, color.G * tint.G, color.B * tint.B, color.A * tint.A);

    // Balls out of their chains: in the air toward a hole or the jam site, or resting in the jam site.
    private void DrawLooseBalls(GridManager board, BoardView view)
    {
        var cell = view.CellPixels;
        var placed = 0;
        _trails.BeginFrame();
        for (var i = 0; i < _balls.Count; i++)
        {
            var ball = _balls[i];
            if (!ball.IsActiveAndEnabled || ball.IsInChain) continue;
            var scale = ball.Transform.LocalScale.X;
            if (scale <= 0.01f) continue;
            var center = _loosePlaces.Place(placed++, ball.Transform, out var position);
            var lift = Lift(position, board.CellSize);
            var shadowSide = cell * BoardTextures.BallShadowDiameter * (1f + 0.2f * lift) * scale;
            _renderer.DrawTexture(Textures.BallShadow, Rect.FromCenter(center + BallShadowOffset * cell * (1f + 2.5f * lift), shadowSide, shadowSide),
                Color.White.WithAlpha(0.75f * (1f - 0.5f * lift)));
            var side = cell * BoardTextures.BallDiameter * (1f + 0.12f * lift) * scale;
            if (ball.trail) _trails.Draw(_renderer, ball, center, side * 0.5f);
            if (!ball.IsHidden) _renderer.DrawTexture(Textures.Ball(ball.ColorType), Rect.FromCenter(center, side, side), Color.White);
            var kind = OverlayKind(ball);
            if (kind < 0) continue;
            DrawOverlay(ball, kind, center, side);
            DrawNumber(ball, center, side, cell);
        }
        _trails.EndFrame();
    }

    public void Dispose() => Textures.Dispose();

    private void DrawBackdrop() => DrawBackdrop(_renderer, (float)_clock.Time);

    /// <summary>The sky behind the board at <paramref name="time"/> seconds of game time; also the window's first frame, before the game is built.</summary>
    public static void DrawBackdrop(IRenderer r, float time)
    {
        var size = r.LogicalSize;
        r.FillGradientRect(new Rect(0f, 0f, size.X, size.Y), SkyTop, SkyBottom);
        foreach (var (center, radius, drift) in Glows)
        {
            var offset = new Vector2(MathF.Sin(time * 0.15f * drift) * 14f, MathF.Cos(time * 0.12f * drift) * 10f);
            r.FillCircle(center + offset, radius, Color.White.WithAlpha(0.05f));
        }
    }

    private void DrawFloor(GridManager board, BoardView view)
    {
        _floor.Update(board, view);
        var cell = view.CellPixels;
        _renderer.FillRoundedRect(_floor.Panel.Inset(-cell * 0.04f), cell * 0.3f, Color.Black.WithAlpha(0.12f));
        _renderer.FillRoundedRect(_floor.Panel, cell * 0.3f, FloorLight);
        var squares = _floor.DarkSquares;
        for (var i = 0; i < squares.Count; i++) _renderer.FillRect(squares[i], FloorDark);
    }

    private void DrawHoles(GridManager board, BoardView view)
    {
        var holes = board.initialHoles;
        for (var i = 0; i < holes.Count; i++)
        {
            var hole = holes[i];
            if (!hole.IsActiveAndEnabled) continue;
            var center = _holePlaces.Place(i, hole.Transform, out _);
            var side = view.CellPixels * BoardTextures.HoleDiameter;
            _renderer.DrawTexture(Textures.Hole(hole.ColorType), Rect.FromCenter(center, side, side), Color.White);
        }
    }

    private void DrawWalls(GridManager board, BoardView view)
    {
        if (CollectWalls(board)) _wallShadow = _walls.Count == 0 ? null : Textures.WallShadows(board.gridSize, _shapes, WallShadowOffset);
        var cell = view.CellPixels;
        if (_wallShadow is { } shadow)
        {
            var size = board.gridSize;
            var margin = WallShadowPainter.Margin;
            var topLeft = view.ToScreen(new Vector3((-0.5f - margin) * board.CellSize, 0f, (size.Y - 0.5f + margin) * board.CellSize));
            var area = new Rect(topLeft.X, topLeft.Y, (size.X + 2f * margin) * cell, (size.Y + 2f * margin) * cell);
            _renderer.DrawTexture(shadow, area, Color.White);
        }
        var tileSide = cell * (1f + 2f * WallPainter.Bleed);
        for (var i = 0; i < _walls.Count; i++)
        {
            var wall = _walls[i];
            if (!wall.Piece.IsActiveAndEnabled) continue;
            var center = _wallPlaces.Place(i, wall.Transform, out _);
            _renderer.DrawTexture(Textures.Wall(wall.Shape.JoinMask, wall.Shape.OpenCorners, wall.Breakable), Rect.FromCenter(center, tileSide, tileSide), Color.White);
        }
    }

    /// <summary>The board's wall pieces, ordered by picture, kept until the board is built again; true when collected anew (their shadow is then to paint).</summary>
    private bool CollectWalls(GridManager board)
    {
        // A break and each re-tiled piece change the wall cells, so their count of changes tells a new picture.
        if (_wallsBuild == board.BuildCount && _wallsCount == board.WallCellsVersion) return false;
        _wallsBuild = board.BuildCount;
        _wallsCount = board.WallCellsVersion;
        _walls.Clear();
        _shapes.Clear();
        foreach (var (cell, piece) in board.ObstacleAtCell)
        {
            if (!piece.IsActiveAndEnabled) continue;
            var mask = piece.JoinMask;
            var shape = new WallShape(mask, WallPainter.OpenCorners(mask, cell, board, static (b, c) => b.ObstacleAtCell.TryGetValue(c, out var p) && p.IsActiveAndEnabled));
            _shapes[cell] = shape;
            _walls.Add(new WallDraw(piece, piece.Transform, shape, piece.IsBreakable));
        }
        _walls.Sort(static (a, b) => Key(a).CompareTo(Key(b)));
        return true;
    }

    private static int Key(WallDraw w) => BoardTextures.WallKey(w.Shape.JoinMask, w.Shape.OpenCorners, w.Breakable);

    private void DrawChains(GridManager board, BoardView view)
    {
        var cell = view.CellPixels;
        var features = MeasureChainBalls(board, view);
        var shadow = Textures.BallShadow;
        var drawn = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_chainBalls);
        foreach (ref readonly var d in drawn)
        {
            if (!d.Active) continue;
            var center = d.Center + BallShadowOffset * cell * (1f + 2.5f * d.Lift);
            var side = cell * BoardTextures.BallShadowDiameter * (1f + 0.2f * d.Lift);
            _renderer.DrawTexture(shadow, Rect.FromCenter(center, side, side), Color.White.WithAlpha(0.75f * (1f - 0.5f * d.Lift)));
        }
        DrawRopes(board, view);
        var byColour = OrderByColour(drawn);
        for (var i = 0; i < byColour.Length; i++)
        {
            ref readonly var d = ref drawn[byColour[i]];
            _renderer.DrawTexture(Textures.Ball(d.Colour), Rect.FromCenter(d.Center, d.Side, d.Side), Color.White);
        }
        DrawFeatures(drawn, cell, features);
        DrawLocksAndKeys(drawn);
        DrawArrows(drawn, view);
    }

    // A locked ball wears a band of its lock's colour; the padlock ball and a key ball show their piece at the lower right.
    private void DrawLocksAndKeys(ReadOnlySpan<ChainBallDraw> drawn)
    {
        foreach (ref readonly var d in drawn)
        {
            if (!d.Active) continue;
            var ball = d.Ball;
            if (!ball.IsLockedChain && !ball.IsKeyChain) continue;
            var tint = LockColour(ball);
            var corner = d.Center + new Vector2(KeyController.PadlockOffset.X, -KeyController.PadlockOffset.Z) * (d.Side / BoardTextures.BallDiameter);
            if (ball.IsKeyChain)
            {
                DrawBadge(corner, d.Side);
                var keySide = d.Side * 0.46f;
                _renderer.DrawTexture(Textures.Key, Rect.FromCenter(corner, keySide, keySide), tint);
                continue;
            }
            // The band: a steel rim with the lock's colour lightened inside, so it reads on a ball of any colour.
            var r = d.Side * 0.5f;
            _renderer.FillRing(d.Center, r * 0.8f, r * 1.08f, LockShade);
            _renderer.FillRing(d.Center, r * 0.86f, r * 1.02f, Color.Lerp(tint, Color.White, 0.3f));
            if (!ball.IsPadlock) continue;
            DrawBadge(corner, d.Side);
            var lockSide = d.Side * 0.44f;
            _renderer.DrawTexture(Textures.Padlock(ball.IsLockOpening), Rect.FromCenter(corner + new Vector2(0f, -lockSide * 0.04f), lockSide, lockSide), tint);
        }
    }

    // A white disc under a padlock or key, the way the ice count sits on its badge.
    private void DrawBadge(Vector2 at, float side)
    {
        _renderer.FillCircle(at + new Vector2(0f, MathF.Max(1f, side * 0.03f)), side * 0.27f, NumberShade);
        _renderer.FillCircle(at, side * 0.27f, Color.White);
        _renderer.FillRing(at, side * 0.235f, side * 0.27f, LockShade.WithAlpha(0.35f));
    }

    private Color LockColour(Ball ball) => _colors.GetColorById(ball.FeatureColor)?.lockMaterial ?? Color.White;

    // Keys on their way to a padlock: height shows as a larger picture and a shadow further off.
    private void DrawFlyingKeys(BoardView view)
    {
        var cell = view.CellPixels;
        for (var i = 0; i < _keys.Count; i++)
        {
            var key = _keys[i];
            if (!key.IsActiveAndEnabled) continue;
            var position = key.Transform.Position;
            var lift = Math.Clamp(position.Y / 4f, 0f, 1.5f);
            var growth = 1f + (key.Transform.LocalScale.X / 0.85f - 1f) * 0.35f;
            var side = cell * BoardTextures.BallDiameter * 0.62f * MathF.Max(0.2f, growth);
            var center = view.ToScreen(position);
            var tint = key.mr?.lockMaterial ?? Color.White;
            _renderer.DrawTexture(Textures.Key, Rect.FromCenter(center + BallShadowOffset * cell * (1f + 4f * lift), side, side),
                Color.Black.WithAlpha(0.22f), key.yaw);
            _renderer.DrawTexture(Textures.Key, Rect.FromCenter(center, side, side), tint, key.yaw);
        }
    }

    /// <summary>The shown colour balls' indices, colour after colour (by the low four bits, as the pictures batch), each colour in chain order.</summary>
    private ReadOnlySpan<int> OrderByColour(ReadOnlySpan<ChainBallDraw> drawn)
    {
        if (_byColour.Length < drawn.Length) _byColour = new int[Math.Max(drawn.Length, 2 * _byColour.Length)];
        Span<int> next = stackalloc int[16];
        foreach (ref readonly var d in drawn)
            if (d.Active && !d.Hidden) next[(int)d.Colour & 15]++;
        var count = 0;
        for (var colour = 0; colour < 16; colour++)
        {
            var balls = next[colour];
            next[colour] = count;
            count += balls;
        }
        for (var i = 0; i < drawn.Length; i++)
        {
            ref readonly var d = ref drawn[i];
            if (d.Active && !d.Hidden) _byColour[next[(int)d.Colour & 15]++] = i;
        }
        return _byColour.AsSpan(0, count);
    }

    /// <summary>Where each chain ball shows this frame, read once for all the passes over them, chain by chain in chain order; returns the overlay kinds present as bits.</summary>
    private int MeasureChainBalls(GridManager board, BoardView view)
    {
        _chainBalls.Clear();
        var chains = board.Chains;
        var cell = view.CellPixels;
        var features = 0;
        for (var c = 0; c < chains.Count; c++)
        {
            // The list itself, not its read-only face: read for every ball of every frame.
            var balls = chains[c].balls;
            for (var b = 0; b < balls.Count; b++)
            {
                var ball = balls[b];
                if (!ball.IsActiveAndEnabled)
                {
                    _chainBalls.Add(new ChainBallDraw(ball, false, default, 0f, 0f, -1, ball.ColorType, false));
                    continue;
                }
                var transform = ball.Transform;
                var center = _chainPlaces.Place(_chainBalls.Count, transform, out var position);
                var lift = Lift(position, board.CellSize);
                var kind = OverlayKind(ball);
                if (kind >= 0) features |= 1 << kind;
                var side = cell * BoardTextures.BallDiameter * (1f + 0.12f * lift) * transform.LocalScale.X;
                _chainBalls.Add(new ChainBallDraw(ball, true, center, lift, side, kind, ball.ColorType, ball.IsHidden));
            }
        }
        return features;
    }

    // Covers, shells and bombs over the balls, one picture at a time, then all their numbers.
    private void DrawFeatures(ReadOnlySpan<ChainBallDraw> drawn, float cell, int kinds)
    {
        if (kinds == 0) return;
        for (var kind = 0; kind < OverlayKinds; kind++)
        {
            if ((kinds & (1 << kind)) == 0) continue;
            foreach (ref readonly var d in drawn)
                if (d.Active && d.Kind == kind) DrawOverlay(d.Ball, kind, d.Center, d.Side);
        }
        // Kinds 1 to 4 are the ice and the bomb, the balls that show a count.
        foreach (ref readonly var d in drawn)
            if (d.Active && d.Kind > 0) DrawNumber(d.Ball, d.Center, d.Side, cell);
    }

    /// <summary>Which picture lies over the ball: 0 the hidden cover, 1–2 the ice (whole, cracked), 3–4 the bomb (dark, red); -1 none.</summary>
    private static int OverlayKind(Ball ball)
    {
        // The order of these tests sets which picture wins when several states hold: hidden, then
        // ice, then bomb. For a bomb the switch to red comes at 5: a count of 6 gives 3 and a
        // count of 5 gives 4.
        if (ball.IsHidden) return 0;
        if (ball.IsIced) return ball.IceCount <= 1 ? 2 : 1;
        if (ball.IsBomb) return ball.BombCount <= BombWarningSeconds ? 4 : 3;
        return -1;
    }

    private void DrawOverlay(Ball ball, int kind, Vector2 center, float side)
    {
        // Expects a kind of 0 or more; callers filter out -1, which would otherwise fall into the
        // bomb case.
        var texture = kind switch
        {
            0 => Textures.HiddenCover,
            1 or 2 => Textures.IceShell(kind == 2),
            _ => Textures.Bomb(kind == 4),
        };
        if (kind == 4) side *= Beat(ball);
        _renderer.DrawTexture(texture, Rect.FromCenter(center, side, side), Color.White);
    }

    // Ice shows its hits on a badge at the ball's lower right, clear of the colour mark; the bomb shows its seconds on its body.
    private void DrawNumber(Ball ball, Vector2 center, float side, float cell)
    {
        var value = ball.IsBomb ? ball.BombCount : ball.IsIced ? ball.IceCount : -1;
        // A ball under a cover with neither ice nor bomb ends here, since DrawLooseBalls calls
        // this for all overlay kinds.
        if (value < 0) return;
        var text = Number(value);
        var font = _fonts.GetFont(FontWeight.Bold);
        float size;
        if (ball.IsBomb)
        {
            var beat = ball.BombCount <= BombWarningSeconds ? Beat(ball) : 1f;
            // BombCenter is given in ball radii, hence the half side. With a side of 50 and no
            // beat the number moves down 0.08 * 25 = 2 pixels, and it follows the bomb as it
            // swells.
            center += FeaturePainter.BombCenter * (side * beat / 2f);
            size = cell * 0.36f * beat;
        }
        else
        {
            center += new Vector2(side * 0.33f, side * 0.3f);
            // Offset by at least one pixel so the shade still shows under the badge when balls are
            // small.
            _renderer.FillCircle(center + new Vector2(0f, MathF.Max(1f, side * 0.03f)), side * 0.23f, NumberShade);
            _renderer.FillCircle(center, side * 0.23f, IceBadge);
            _renderer.FillRing(center, side * 0.195f, side * 0.23f, Color.White);
            size = cell * 0.3f;
        }
        var at = center - new Vector2(font.MeasureWidth(text, size) / 2f, font.LineHeight(size) / 2f);
        _renderer.DrawText(font, text, at + new Vector2(0f, MathF.Max(1f, size * 0.06f)), size, NumberShade);
        _renderer.DrawText(font, text, at, size, Color.White);
    }

    /// <summary>The red bomb's swell, 1 to 1.1, while its fuse burns.</summary>
    private float Beat(Ball ball)
    {
        if (!ball.IsFuseLit) return 1f;
        // The remainder is taken before the cast to float, so the beat stays smooth as the clock
        // grows. The phase comes from the shared clock, so lit bombs beat in step.
        var phase = (float)(_clock.Time * BombBeatsPerSecond % 1.0);
        // Phase 0 gives 1 and phase 0.5 gives 1.1, returning to 1 at phase 1, so the repeat has no
        // jump.
        return 1f + 0.1f * (0.5f - 0.5f * MathF.Cos(phase * 2f * MathF.PI));
    }

    /// <summary>
    /// Values outside the table are clamped: 1200 shows as 999 and -3 as 0.
    /// </summary>
    private static string Number(int value) => Numbers[Math.Clamp(value, 0, Numbers.Length - 1)];

    // Each chain's rope runs through the points its rope took after the frame's movement.
    private void DrawRopes(GridManager board, BoardView view)
    {
        var chains = board.Chains;
        var slot = 0;
        for (var c = 0; c < chains.Count; c++) DrawRope(chains[c].Rope, view, ref slot);
    }

    /// <summary>One chain's rope, segment by segment between its points; <paramref name="slot"/> counts the segments drawn this frame.</summary>
    private void DrawRope(ChainRope? rope, BoardView view, ref int slot)
    {
        if (rope is null || !rope.IsActiveAndEnabled) return;
        var points = rope.Points;
        if (points.Length < 2) return;
        var thickness = view.CellPixels * rope.width;
        var a = view.ToScreen(points[0]);
        for (var i = 1; i < points.Length; i++)
        {
            var b = view.ToScreen(points[i]);
            var span = Rope(slot++, a, b);
            if (span.Length >= 1f) _renderer.DrawTexture(Textures.Rope, Rect.FromCenter((span.A + span.B) / 2f, span.Length, thickness), Color.White, span.Angle);
            a = b;
        }
    }

    // The ends that can move carry a chevron at their front rim, pointing the way the ball faces; the mark on the
    // crown stays clear of it.
    private void DrawArrows(ReadOnlySpan<ChainBallDraw> drawn, BoardView view)
    {
        Span<Vector2> points = stackalloc Vector2[6];
        foreach (ref readonly var d in drawn)
        {
            if (!d.Active || !d.Ball.arrow) continue;
            var ball = d.Ball.Transform;
            var position = ball.Position;
            var facing = view.ToScreen(position + Vector3.Transform(Vector3.UnitZ, ball.Rotation)) - view.ToScreen(position);
            if (facing.LengthSquared() < 1e-6f) continue;
            var dir = Vector2.Normalize(facing);
            var shade = new Vector2(0f, MathF.Max(1f, d.Side * 0.03f));
            Chevron(points, d.Center + shade, dir, d.Side);
            _renderer.FillPolygon(points, NumberShade);
            Chevron(points, d.Center, dir, d.Side);
            _renderer.FillPolygon(points, d.Ball.arrowColor);
        }
    }

    /// <summary>A chevron's outline, fanned from its outer tip (both arms hold it, so the fan covers the shape).</summary>
    private static void Chevron(Span<Vector2> points, Vector2 center, Vector2 dir, float side)
    {
        var across = new Vector2(-dir.Y, dir.X);
        var tip = center + dir * (side * 0.46f);
        var thick = side * 0.13f;
        var arm = side * 0.2f;
        var back = -dir * arm;
        points[0] = tip;
        points[1] = tip + back + across * arm;
        points[2] = tip + back + across * arm - dir * thick;
        points[3] = tip - dir * thick;
        points[4] = tip + back - across * arm - dir * thick;
        points[5] = tip + back - across * arm;
    }

    /// <summary>The rope from <paramref name="a"/> to <paramref name="b"/> as slot <paramref name="slot"/>, measured again only when an end moved.</summary>
    private RopeSpan Rope(int slot, Vector2 a, Vector2 b)
    {
        if (slot >= _ropes.Length) Array.Resize(ref _ropes, Math.Max(slot + 1, 2 * _ropes.Length));
        ref var kept = ref _ropes[slot];
        if (kept.A == a && kept.B == b && kept.Known) return kept;
        kept = new RopeSpan(a, b, Vector2.Distance(a, b), MathF.Atan2(b.Y - a.Y, b.X - a.X) * (180f / MathF.PI), true);
        return kept;
    }

    /// <summary>How high a ball at <paramref name="position"/> is lifted, in cells, from 0 on the floor.</summary>
    private static float Lift(Vector3 position, float cellSize) => Math.Clamp(position.Y / MathF.Max(cellSize, 1e-3f), 0f, 3f);

    /// <param name="Transform">The piece's own, kept so a frame reads it without going through the piece's object.</param>
    private readonly record struct WallDraw(ObstacleMono Piece, Platform.Scene.Transform Transform, WallShape Shape, bool Breakable);

    /// <param name="Angle">In degrees, clockwise on screen from a rope lying left to right.</param>
    private readonly record struct RopeSpan(Vector2 A, Vector2 B, float Length, float Angle, bool Known);

    /// <param name="Kind">The picture over the ball (<see cref="OverlayKind"/>), -1 for none.</param>
    /// <param name="Colour">The ball's colour and <paramref name="Hidden"/> whether a cover hides it, read once with the rest.</param>
    private readonly record struct ChainBallDraw(Ball Ball, bool Active, Vector2 Center, float Lift, float Side, int Kind, ColorType Colour, bool Hidden);
}
