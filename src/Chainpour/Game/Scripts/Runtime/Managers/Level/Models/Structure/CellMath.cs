namespace Game.Scripts.Runtime.Managers.Level.Models.Structure;

/// <summary>The rule between board positions and cells: cell (x, y) is centred at (c·x, 0, c·y).</summary>
public static class CellMath
{
    /// <summary>The cell index of one coordinate: the quotient in single precision, rounded half to even.</summary>
    public static int ToCellIndex(float coordinate, float cellSize)
    {
        float quotient = coordinate / cellSize;
        // Float-to-int conversion saturates, so a bad cell size cannot throw here.
        return (int)MathF.Round(quotient, MidpointRounding.ToEven);
    }

    public static (int X, int Y) WorldToCell(Vec3 position, float cellSize) =>
        (ToCellIndex(position.X, cellSize), ToCellIndex(position.Z, cellSize));

    public static Vec3 CellToWorld(int x, int y, float cellSize) => new(cellSize * x, 0f, cellSize * y);
}
