using System.Numerics;
using Platform.Graphics;
using Platform.Scene;

namespace Chainpour.Rendering;

/// <summary>The board's camera as seen on screen: where a world point lands and how many logical pixels a cell spans.</summary>
internal readonly struct BoardView : IEquatable<BoardView>
{
    private readonly CameraProjection _projection;
    private readonly float _cellSize;

    public BoardView(Camera camera, float cellSize)
    {
        // Read once a frame: every point of the board maps through the same view.
        _projection = camera.Projection;
        _cellSize = cellSize;
        var origin = _projection.WorldToScreen(Vector3.Zero);
        CellPixels = MathF.Abs(_projection.WorldToScreen(new Vector3(cellSize, 0f, 0f)).X - origin.X);
    }

    public float CellPixels { get; }

    public bool Equals(BoardView other) => _projection.Equals(other._projection) && _cellSize == other._cellSize && CellPixels == other.CellPixels;

    public Vector2 ToScreen(Vector3 world) => _projection.WorldToScreen(world with { Y = 0f });

    public Rect CellRect(int x, int y, float scale) =>
        Rect.FromCenter(ToScreen(new Vector3(x * _cellSize, 0f, y * _cellSize)), CellPixels * scale, CellPixels * scale);
}
