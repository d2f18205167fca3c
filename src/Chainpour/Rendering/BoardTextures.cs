using Game.Scripts.Runtime.Managers.Colors.Data;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Graphics;

namespace Chainpour.Rendering;

/// <summary>
/// The board's pictures at the size they are drawn: painted for the current cell size in device pixels, either all
/// a board needs at once (<see cref="Prepare"/>, side by side on worker threads) or one by one on first use. The
/// pictures of the last few sizes are kept, so levels that share a cell size never paint again.
/// </summary>
public sealed class BoardTextures : IDisposable
{
    public const float BallDiameter = 0.84f;
    public const float HoleDiameter = 0.98f;
    public const float BallShadowDiameter = 0.96f;
    public const float RopeThickness = 0.2f;

    /// <summary>How many cell sizes keep their pictures; the one used longest ago is dropped first.</summary>
    public const int KeptSizes = 4;

    public static readonly Color WallTop = Color.FromHex("#F7F8FF");
    public static readonly Color WallEdge = Color.FromHex("#AEB8E6");
    // A piece the hammer can break is warm stone with cracks, apart from the cool walls that stay.
    public static readonly Color BreakableTop = Color.FromHex("#F4D7A1");
    public static readonly Color BreakableEdge = Color.FromHex("#C9955A");
    public static readonly Color RopeFibre = Color.FromHex("#F1DDB4");
    public static readonly Color RopeShade = Color.FromHex("#9C7448");
    private static readonly Color MissingColor = Color.FromHex("#9AA0B4");

    private const int ColorCount = 13;
    private const int WallKeys = 512;
    private readonly ITextureFactory _factory;
    private readonly ColorTableSo _colors;
    // Most recently used last; the pictures of size 0 (asked for before any board is framed) are never among them.
    private readonly List<Pictures> _sizes = new();
    private Pictures _current = new(0);
    private ITexture? _boardShadow;

    public BoardTextures(ITextureFactory factory, ColorTableSo colors)
    {
        _factory = factory;
        _colors = colors;
    }

    /// <summary>The board's ball features that have pictures of their own.</summary>
    [Flags]
    public enum Features
    {
        None = 0,
        Hidden = 1,
        Ice = 2,
        Bomb = 4,
    }

    /// <summary>The cell's side in device pixels that the current pictures are painted for; 0 before the first.</summary>
    public int CellTexels { get; private set; }

    /// <summary>How many pictures have been painted so far; the count shows whether a frame painted anything.</summary>
    public int PaintCount { get; private set; }

    /// <summary>Switches to the pictures of another cell size, keeping those of the last few sizes for when it comes back.</summary>
    public void EnsureCellTexels(int cellTexels)
    {
        cellTexels = Math.Clamp(cellTexels, 8, 1024);
        if (cellTexels == CellTexels) return;
        CellTexels = cellTexels;
        if (_current.CellTexels == 0) _current.Release();
        var index = IndexOfSize(cellTexels);
        if (index >= 0)
        {
            _current = _sizes[index];
            _sizes.RemoveAt(index);
        }
        else
        {
            _current = new Pictures(cellTexels);
        }
        _sizes.Add(_current);
        while (_sizes.Count > KeptSizes)
        {
            _sizes[0].Release();
            _sizes.RemoveAt(0);
        }
    }

    // A loop, not a lambda: a captured parameter would allocate on every call, the early return included.
    private int IndexOfSize(int cellTexels)
    {
        for (var i = 0; i < _sizes.Count; i++)
        {
            if (_sizes[i].CellTexels == cellTexels) return i;
        }
        return -1;
    }

    /// <summary>
    /// Paints every picture a board needs that the current size lacks (and, with <paramref name="shadow"/>, its walls' shadow): the balls of <paramref name="ballColors"/> and
    /// the holes of <paramref name="holeColors"/> (bit masks by <see cref="ColorType"/>), the wall tiles of
    /// <paramref name="wallKeys"/> (<see cref="WallKey"/>), both looks of each feature, the ball shadow and the rope.
    /// The painting runs side by side on worker threads; the textures are made here, on the drawing thread.
    /// </summary>
    public void Prepare(int ballColors, int holeColors, Features features, IEnumerable<int> wallKeys, WallShadowRequest? shadow = null)
    {
        var jobs = new List<PaintJob>();
        if (shadow is not null) jobs.Add(ShadowJob(shadow));
        var p = _current;
        for (var i = 0; i < ColorCount; i++)
        {
            var color = (ColorType)i;
            if ((ballColors & (1 << i)) != 0 && p.Balls[i] is null) jobs.Add(BallJob(color));
            if ((holeColors & (1 << i)) != 0 && p.Holes[i] is null) jobs.Add(HoleJob(color));
        }
        foreach (var key in wallKeys)
        {
            if ((uint)key < WallKeys && p.Walls[key] is null) jobs.Add(WallJob(key & 15, (key >> 4) & 15, (key & BreakableKey) != 0));
        }
        if ((features & Features.Hidden) != 0 && p.HiddenCover is null) jobs.Add(HiddenCoverJob());
        if ((features & Features.Ice) != 0 && p.IceShell is null) jobs.Add(IceJob(false));
        if ((features & Features.Ice) != 0 && p.IceCracked is null) jobs.Add(IceJob(true));
        if ((features & Features.Bomb) != 0 && p.Bomb is null) jobs.Add(BombJob(false));
        if ((features & Features.Bomb) != 0 && p.BombHot is null) jobs.Add(BombJob(true));
        if (p.BallShadow is null) jobs.Add(BallShadowJob());
        if (p.Rope is null) jobs.Add(RopeJob());
        Run(jobs);
    }

    public ITexture Ball(ColorType color) => _current.Balls[Index(color)] ?? Paint(BallJob(color));

    public ITexture Hole(ColorType color) => _current.Holes[Index(color)] ?? Paint(HoleJob(color));

    /// <summary>The tile joined on the sides of <paramref name="joinMask"/> with <paramref name="openCorners"/> cut back (<see cref="WallPainter"/>).</summary>
    public ITexture Wall(int joinMask, int openCorners, bool breakable = false) =>
        _current.Walls[WallKey(joinMask, openCorners, breakable)] ?? Paint(WallJob(joinMask & 15, openCorners & 15, breakable));

    /// <summary>What a hidden ball shows instead of its colour.</summary>
    public ITexture HiddenCover => _current.HiddenCover ?? Paint(HiddenCoverJob());

    /// <summary>The ice over a ball; <paramref name="cracked"/> is the shell one hit from melting.</summary>
    public ITexture IceShell(bool cracked) => (cracked ? _current.IceCracked : _current.IceShell) ?? Paint(IceJob(cracked));

    /// <summary>The bomb over a ball; <paramref name="hot"/> is its red look for the last seconds.</summary>
    public ITexture Bomb(bool hot) => (hot ? _current.BombHot : _current.Bomb) ?? Paint(BombJob(hot));

    public ITexture BallShadow => _current.BallShadow ?? Paint(BallShadowJob());

    /// <summary>The key, in greys to tint with its colour (<see cref="LockPainter"/>).</summary>
    public ITexture Key => _current.Key ?? Paint(LockJob(0));

    /// <summary>The padlock, closed or springing open, in greys to tint with its colour.</summary>
    public ITexture Padlock(bool open) => (open ? _current.PadlockOpen : _current.Padlock) ?? Paint(LockJob(open ? 2 : 1));

    public ITexture Rope => _current.Rope ?? Paint(RopeJob());

    /// <summary>The arrow over a booster's possible target (<see cref="SelectArrowPainter"/>).</summary>
    public ITexture SelectArrow => _current.SelectArrow ?? Paint(SelectArrowJob());

    public const float SelectArrowSide = 1f;

    /// <summary>The last shadow of a board's walls painted, by <see cref="WallShadows"/> or <see cref="Prepare"/>.</summary>
    public ITexture? BoardShadow => _boardShadow;

    /// <summary>The shadow of all of a board's walls, painted once per board.</summary>
    public ITexture WallShadows(Platform.Mathematics.Vector2Int gridSize, IReadOnlyDictionary<Platform.Mathematics.Vector2Int, WallShape> walls, System.Numerics.Vector2 offset)
    {
        Paint(ShadowJob(new WallShadowRequest(gridSize, walls, offset)));
        return _boardShadow!;
    }

    public static int WallKey(int joinMask, int openCorners, bool breakable = false) =>
        (joinMask & 15) | ((openCorners & 15) << 4) | (breakable ? BreakableKey : 0);

    private const int BreakableKey = 256;

    public void Dispose()
    {
        foreach (var size in _sizes) size.Release();
        _sizes.Clear();
        _current.Release();
        _current = new Pictures(0);
        CellTexels = 0;
        _boardShadow?.Dispose();
        _boardShadow = null;
    }

    // A job is made on the drawing thread (it reads the colour table there); only its Paint runs on a worker.
    private PaintJob BallJob(ColorType color)
    {
        var entry = _colors.GetColorById(color);
        var (side, material, mark, light) = (Side(BallDiameter), entry?.ballMaterial ?? MissingColor, entry?.mark ?? BallMark.None, entry?.IsLight ?? false);
        return new PaintJob(() => Ready(side, side, BallPainter.Ball(side, material, mark, light)), (p, t) => p.Balls[Index(color)] = t);
    }

    private PaintJob HoleJob(ColorType color)
    {
        var entry = _colors.GetColorById(color);
        var (side, material, mark) = (Side(HoleDiameter), entry?.holeMaterial ?? MissingColor, entry?.mark ?? BallMark.None);
        return new PaintJob(() => Ready(side, side, HolePainter.Hole(side, material, mark)), (p, t) => p.Holes[Index(color)] = t);
    }

    private PaintJob WallJob(int joinMask, int openCorners, bool breakable)
    {
        var side = Side(1f + 2f * WallPainter.Bleed);
        var (top, edge) = breakable ? (BreakableTop, BreakableEdge) : (WallTop, WallEdge);
        return new PaintJob(() => Ready(side, side, WallPainter.Tile(side, joinMask, openCorners, top, edge, cracked: breakable)),
            (p, t) => p.Walls[WallKey(joinMask, openCorners, breakable)] = t);
    }

    private PaintJob HiddenCoverJob()
    {
        var side = Side(BallDiameter);
        return new PaintJob(() => Ready(side, side, FeaturePainter.HiddenCover(side)), (p, t) => p.HiddenCover = t);
    }

    private PaintJob IceJob(bool cracked)
    {
        var side = Side(BallDiameter);
        return new PaintJob(() => Ready(side, side, FeaturePainter.IceShell(side, cracked)), (p, t) =>
        {
            if (cracked) p.IceCracked = t;
            else p.IceShell = t;
        });
    }

    private PaintJob BombJob(bool hot)
    {
        var side = Side(BallDiameter);
        return new PaintJob(() => Ready(side, side, FeaturePainter.Bomb(side, hot ? FeaturePainter.BombHot : FeaturePainter.BombBody)), (p, t) =>
        {
            if (hot) p.BombHot = t;
            else p.Bomb = t;
        });
    }

    // 0 the key, 1 the closed padlock, 2 the open one; each a third of a cell, with room to be drawn larger in flight.
    private PaintJob LockJob(int which)
    {
        var side = Side(LockPictureSide);
        return new PaintJob(() => Ready(side, side, which == 0 ? LockPainter.Key(side) : LockPainter.Padlock(side, which == 2)), (p, t) =>
        {
            if (which == 0) p.Key = t;
            else if (which == 1) p.Padlock = t;
            else p.PadlockOpen = t;
        });
    }

    public const float LockPictureSide = 0.8f;

    private PaintJob BallShadowJob()
    {
        var side = Side(BallShadowDiameter);
        return new PaintJob(() => Ready(side, side, BallPainter.Shadow(side, side)), (p, t) => p.BallShadow = t);
    }

    // The shadow is painted at a fixed density whatever the cell size, and belongs to one board rather than to a size.
    private PaintJob ShadowJob(WallShadowRequest request)
    {
        var (width, height) = WallShadowPainter.Size(request.GridSize);
        return new PaintJob(() => Ready(width, height, WallShadowPainter.Paint(request.GridSize, request.Walls, request.Offset, out _, out _)), (_, t) =>
        {
            _boardShadow?.Dispose();
            _boardShadow = t;
        });
    }

    private PaintJob RopeJob()
    {
        var (width, height) = (Side(1f), Side(RopeThickness));
        return new PaintJob(() => Ready(width, height, RopePainter.Rope(width, height, RopeFibre, RopeShade)), (p, t) => p.Rope = t);
    }

    private PaintJob SelectArrowJob()
    {
        var side = Side(SelectArrowSide);
        return new PaintJob(() => Ready(side, side, SelectArrowPainter.Arrow(side)), (p, t) => p.SelectArrow = t);
    }

    private ITexture Paint(PaintJob job)
    {
        var texture = Create(job.Paint());
        job.Keep(_current, texture);
        return texture;
    }

    private void Run(List<PaintJob> jobs)
    {
        if (jobs.Count == 0) return;

        var pixels = new TexturePixels[jobs.Count];
        // The painters only read their arguments, so they may run at once; the device is only touched below.
        Parallel.For(0, jobs.Count, i => pixels[i] = jobs[i].Paint());


        for (var i = 0; i < jobs.Count; i++) jobs[i].Keep(_current, Create(pixels[i]));


    }

    private ITexture Create(TexturePixels pixels)
    {
        PaintCount++;
        return _factory.CreateTexture(pixels);
    }

    private int Side(float cells) => Math.Max(4, (int)MathF.Ceiling(CellTexels * cells));

    private static int Index(ColorType color) => (int)color is >= 0 and < ColorCount ? (int)color : 0;

    private static TexturePixels Ready(int width, int height, Color[] pixels) => TexturePixels.From(width, height, pixels);

    /// <summary>One picture to paint: its size, the painting (pixels ready for the device, made anywhere) and where it is kept.</summary>
    private sealed record PaintJob(Func<TexturePixels> Paint, Action<Pictures, ITexture> Keep);

    /// <summary>Every picture of one cell size.</summary>
    /// <summary>The walls whose shadow to paint: the grid, each wall's shape by cell, and the shadow's lean in cells.</summary>
    public sealed record WallShadowRequest(
        Platform.Mathematics.Vector2Int GridSize, IReadOnlyDictionary<Platform.Mathematics.Vector2Int, WallShape> Walls, System.Numerics.Vector2 Offset);

    private sealed class Pictures(int cellTexels)
    {
        public readonly ITexture?[] Balls = new ITexture?[ColorCount];
        public readonly ITexture?[] Holes = new ITexture?[ColorCount];
        public readonly ITexture?[] Walls = new ITexture?[WallKeys];
        public ITexture? HiddenCover;
        public ITexture? IceShell;
        public ITexture? IceCracked;
        public ITexture? Bomb;
        public ITexture? BombHot;
        public ITexture? BallShadow;
        public ITexture? Rope;
        public ITexture? Key;
        public ITexture? Padlock;
        public ITexture? PadlockOpen;
        public ITexture? SelectArrow;

        public int CellTexels { get; } = cellTexels;

        public void Release()
        {
            ReleaseAll(Balls);
            ReleaseAll(Holes);
            ReleaseAll(Walls);
            ReleaseOne(ref HiddenCover);
            ReleaseOne(ref IceShell);
            ReleaseOne(ref IceCracked);
            ReleaseOne(ref Bomb);
            ReleaseOne(ref BombHot);
            ReleaseOne(ref BallShadow);
            ReleaseOne(ref Rope);
            ReleaseOne(ref Key);
            ReleaseOne(ref Padlock);
            ReleaseOne(ref PadlockOpen);
            ReleaseOne(ref SelectArrow);
        }

        private static void ReleaseOne(ref ITexture? texture)
        {
            texture?.Dispose();
            texture = null;
        }

        private static void ReleaseAll(ITexture?[] textures)
        {
            for (var i = 0; i < textures.Length; i++)
            {
                textures[i]?.Dispose();
                textures[i] = null;
            }
        }
    }
}
