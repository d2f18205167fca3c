/*
 * Update turns the board's grid into screen rectangles, rebuilding Panel and DarkSquares together
 * whenever the board, its counters, its size or the view differs from the last call's.
 */
using Game.Scripts.Runtime.Managers.Grid;
using Platform.Graphics;
using Platform.Mathematics;

namespace Chainpour.Rendering;

/// <summary>The floor's panel and its darker squares on screen, placed again only when the board, its wall cells or the view change.</summary>
internal sealed class FloorLayout
{
    private readonly List<Rect> _darkSquares = new();
    private GridManager? _board;
    private int _build = -1;
    private int _wallCells = -1;
    private Vector2Int _size;
    private BoardView _view;

    public Rect Panel { get; private set; }

    /// <summary>
    /// One list is cleared and refilled at each rebuild, so a held reference changes with it.
    /// </summary>
    public List<Rect> DarkSquares => _darkSquares;

    public void Update(GridManager board, in BoardView view)
    {
        if (ReferenceEquals(board, _board) && board.BuildCount == _build && board.WallCellsVersion == _wallCells &&
            board.gridSize == _size && view.Equals(_view)) return;
        _board = board;
        _build = board.BuildCount;
        _wallCells = board.WallCellsVersion;
        _size = board.gridSize;
        _view = view;
        var size = board.gridSize;
        var first = view.CellRect(0, 0, 1f);
        var last = view.CellRect(size.X - 1, size.Y - 1, 1f);
        // Rows climb the screen while y runs down: cell (0, 0) gives the left and bottom edges,
        // the last cell the top and right.
        Panel = new Rect(first.X, last.Y, last.Right - first.X, first.Bottom - last.Y);
        _darkSquares.Clear();
        for (var x = 0; x < size.X; x++)
        for (var y = 0; y < size.Y; y++)
        {
            // Odd sums are dark: (1, 0) is added unless an obstacle stands there, (0, 0) and (1,
            // 1) are not.
            if (((x + y) & 1) == 0 || board.IsObstacle(new Vector2Int(x, y))) continue;
            _darkSquares.Add(view.CellRect(x, y, 1f));
        }
    }
}
