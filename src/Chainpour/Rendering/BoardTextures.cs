using Game.Scripts.Runtime.Managers.Colors.Data;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Graphics;

namespace Chainpour.Rendering;

/// <summary>
/// The board's pictures at the size they are drawn: painted on first use for the current cell size in device pixels,
/// and painted again only when that size changes (a new board framing or a new pixel scale).
/// </summary>
public sealed class BoardTextures : IDisposable
{
    public const float BallDiameter = 0.84f;
    public const float HoleDiameter = 0.98f;
    public const float BallShadowDiameter = 0.96f;
    public const float RopeThickness = 0.2f;

    public static readonly Color WallTop = Color.FromHex("#F7F8FF");
    public static readonly Color WallEdge = Color.FromHex("#AEB8E6");
    public static readonly Color RopeFibre = Color.FromHex("#F1DDB4");
    public static readonly Color RopeShade = Color.FromHex("#9C7448");
    private static readonly Color MissingColor = Color.FromHex("#9AA0B4");

    private const int ColorCount = 13;
    private readonly ITextureFactory _factory;
    private readonly ColorTableSo _colors;
    private readonly ITexture?[] _balls = new ITexture?[ColorCount];
    private readonly ITexture?[] _holes = new ITexture?[ColorCount];
    private readonly ITexture?[] _walls = new ITexture?[256];
    private ITexture? _hiddenCover;
    private ITexture? _iceShell;
    private ITexture? _iceCracked;
    private ITexture? _bomb;
    private ITexture? _bombHot;
    private ITexture? _ballShadow;
    private ITexture? _rope;
    private ITexture? _boardShadow;

    public BoardTextures(ITextureFactory factory, ColorTableSo colors)
    {
        _factory = factory;
        _colors = colors;
    }

    /// <summary>The cell's side in device pixels that the current pictures were painted for; 0 before the first.</summary>
    public int CellTexels { get; private set; }

    /// <summary>How many pictures have been painted so far; the count shows whether a frame painted anything.</summary>
    public int PaintCount { get; private set; }

    /// <summary>Drops every picture when the cell is now drawn at another size, so each is painted again when next needed.</summary>
    public void EnsureCellTexels(int cellTexels)
    {
        cellTexels = Math.Clamp(cellTexels, 8, 1024);
        if (cellTexels == CellTexels) return;
        Release();
        CellTexels = cellTexels;
    }

    public ITexture Ball(ColorType color) => _balls[Index(color)] ?? PaintBall(color);

    public ITexture Hole(ColorType color) => _holes[Index(color)] ?? PaintHole(color);

    /// <summary>The tile joined on the sides of <paramref name="joinMask"/> with <paramref name="openCorners"/> cut back (<see cref="WallPainter"/>).</summary>
    public ITexture Wall(int joinMask, int openCorners) =>
        _walls[WallKey(joinMask, openCorners)] ?? PaintWall(joinMask & 15, openCorners & 15);

    /// <summary>What a hidden ball shows instead of its colour.</summary>
    public ITexture HiddenCover => _hiddenCover ??= Create(Side(BallDiameter), Side(BallDiameter), FeaturePainter.HiddenCover(Side(BallDiameter)));

    /// <summary>The ice over a ball; <paramref name="cracked"/> is the shell one hit from melting.</summary>
    public ITexture IceShell(bool cracked) => cracked
        ? _iceCracked ??= Create(Side(BallDiameter), Side(BallDiameter), FeaturePainter.IceShell(Side(BallDiameter), true))
        : _iceShell ??= Create(Side(BallDiameter), Side(BallDiameter), FeaturePainter.IceShell(Side(BallDiameter), false));

    /// <summary>The bomb over a ball; <paramref name="hot"/> is its red look for the last seconds.</summary>
    public ITexture Bomb(bool hot) => hot
        ? _bombHot ??= Create(Side(BallDiameter), Side(BallDiameter), FeaturePainter.Bomb(Side(BallDiameter), FeaturePainter.BombHot))
        : _bomb ??= Create(Side(BallDiameter), Side(BallDiameter), FeaturePainter.Bomb(Side(BallDiameter), FeaturePainter.BombBody));

    public ITexture BallShadow => _ballShadow ??= Create(Side(BallShadowDiameter), Side(BallShadowDiameter), BallPainter.Shadow(Side(BallShadowDiameter), Side(BallShadowDiameter)));

    public ITexture Rope => _rope ??= Create(Side(1f), Side(RopeThickness), RopePainter.Rope(Side(1f), Side(RopeThickness), RopeFibre, RopeShade));

    /// <summary>The shadow of all of a board's walls, painted once per board.</summary>
    public ITexture WallShadows(Platform.Mathematics.Vector2Int gridSize, IReadOnlyDictionary<Platform.Mathematics.Vector2Int, WallShape> walls, System.Numerics.Vector2 offset)
    {
        _boardShadow?.Dispose();
        var pixels = WallShadowPainter.Paint(gridSize, walls, offset, out var width, out var height);
        return _boardShadow = Create(width, height, pixels);
    }

    public static int WallKey(int joinMask, int openCorners) => (joinMask & 15) | ((openCorners & 15) << 4);

    public void Dispose()
    {
        Release();
        _boardShadow?.Dispose();
        _boardShadow = null;
    }

    // Painting lives apart from the look-ups above, so a look-up that finds its picture allocates nothing.
    private ITexture PaintBall(ColorType color)
    {
        var entry = _colors.GetColorById(color);
        var pixels = BallPainter.Ball(Side(BallDiameter), entry?.ballMaterial ?? MissingColor, entry?.mark ?? BallMark.None, entry?.IsLight ?? false);
        return _balls[Index(color)] = Create(Side(BallDiameter), Side(BallDiameter), pixels);
    }

    private ITexture PaintHole(ColorType color)
    {
        var entry = _colors.GetColorById(color);
        var pixels = HolePainter.Hole(Side(HoleDiameter), entry?.holeMaterial ?? MissingColor, entry?.mark ?? BallMark.None);
        return _holes[Index(color)] = Create(Side(HoleDiameter), Side(HoleDiameter), pixels);
    }

    private ITexture PaintWall(int joinMask, int openCorners)
    {
        var side = Side(1f + 2f * WallPainter.Bleed);
        var pixels = WallPainter.Tile(side, joinMask, openCorners, WallTop, WallEdge);
        return _walls[WallKey(joinMask, openCorners)] = Create(side, side, pixels);
    }

    private ITexture Create(int width, int height, Color[] pixels)
    {
        PaintCount++;
        return _factory.CreateTexture(width, height, pixels);
    }

    private int Side(float cells) => Math.Max(4, (int)MathF.Ceiling(CellTexels * cells));

    private static int Index(ColorType color) => (int)color is >= 0 and < ColorCount ? (int)color : 0;

    private void Release()
    {
        ReleaseAll(_balls);
        ReleaseAll(_holes);
        ReleaseAll(_walls);
        ReleaseOne(ref _hiddenCover);
        ReleaseOne(ref _iceShell);
        ReleaseOne(ref _iceCracked);
        ReleaseOne(ref _bomb);
        ReleaseOne(ref _bombHot);
        _ballShadow?.Dispose();
        _ballShadow = null;
        _rope?.Dispose();
        _rope = null;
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
