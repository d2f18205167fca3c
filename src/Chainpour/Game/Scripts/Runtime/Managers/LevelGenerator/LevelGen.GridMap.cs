/*
 * Keeps track of which cells of one generated level are taken, so that walls, holes and balls
 * never share a cell. Each placing method tests the cell, appends the piece with its world
 * position to the list the caller passes, then marks the cell; a refusal returns false and changes
 * neither. The removing methods free the cell only, so the caller must take the piece out of its
 * own list.
 */
using Game.Scripts.Runtime.Managers.Level.Models.Structure;

public static partial class LevelGen
{
    /// <summary>What stands in a cell of the generator's map.</summary>
    public enum CellOccupant
    {
        /// <summary>
        /// Must stay 0: a new map array is all zeros, and that is how every cell starts out empty.
        /// </summary>
        Empty = 0,
        Wall = 1,
        Hole = 2,
        Ball = 3,
    }

    /// <summary>The occupancy map of one generation run; the border ring is the outermost cells.</summary>
    public sealed class GridMap
    {
        private readonly CellOccupant[,] occ;

        public GridMap(int gx, int gy, float cell)
        {
            ArgumentOutOfRangeException.ThrowIfNegative(gx);
            ArgumentOutOfRangeException.ThrowIfNegative(gy);
            Gx = gx;
            Gy = gy;
            Cell = cell;
            occ = new CellOccupant[gx, gy];
        }

        public int Gx { get; }
        public int Gy { get; }
        public float Cell { get; }

        public bool InBounds(int x, int y) => x >= 0 && x < Gx && y >= 0 && y < Gy;

        /// <summary>
        /// Does not test the bounds: (0, 99) counts as border on any grid, so IsPlayable asks
        /// InBounds first.
        /// </summary>
        public bool IsBorder(int x, int y) => x == 0 || y == 0 || x == Gx - 1 || y == Gy - 1;

        /// <summary>
        /// A 5 × 4 grid has 3 × 2 = 6 playable cells; with fewer than 3 columns or rows there are
        /// none.
        /// </summary>
        public bool IsPlayable(int x, int y) => InBounds(x, y) && !IsBorder(x, y);

        /// <summary>The caller keeps the cell in bounds.</summary>
        public bool IsEmpty(int x, int y) => occ[x, y] == CellOccupant.Empty;

        /// <summary>
        /// A cell outside the grid answers false instead of throwing, so neighbours can be probed
        /// unchecked.
        /// </summary>
        public bool HasObstacle(int x, int y) => InBounds(x, y) && occ[x, y] == CellOccupant.Wall;

        public bool HasAny(int x, int y) => InBounds(x, y) && occ[x, y] != CellOccupant.Empty;

        /// <summary>
        /// Reads the array directly, so a cell outside the grid throws.
        /// </summary>
        internal CellOccupant At(int x, int y) => occ[x, y];

        public Vec3 CellToWorld(int x, int y) => CellMath.CellToWorld(x, y, Cell);

        internal (int X, int Y) WorldToCell(Vec3 position) => CellMath.WorldToCell(position, Cell);

        public List<(int X, int Y)> FourNbrs(int x, int y) => FourNeighbors(x, y, Gx, Gy);

        /// <summary>Border cells are allowed; only a single piece can be broken.</summary>
        public bool TryPlaceObstacle(int x, int y, ObstacleTypes type, List<ObstacleData> list)
        {
            if (!InBounds(x, y) || !IsEmpty(x, y)) return false;
            list.Add(new ObstacleData { obstacleType = type, position = CellToWorld(x, y), isbreakable = type == ObstacleTypes.Single });
            occ[x, y] = CellOccupant.Wall;
            return true;
        }

        /// <summary>
        /// Unlike a wall, a hole is refused on the border ring.
        /// </summary>
        public bool TryPlaceHole(int x, int y, ColorType color, List<HoleData> list)
        {
            if (!IsPlayable(x, y) || !IsEmpty(x, y)) return false;
            list.Add(new HoleData { colorType = color, position = CellToWorld(x, y) });
            occ[x, y] = CellOccupant.Hole;
            return true;
        }

        public bool TryPlaceBall(int x, int y, ColorType color, List<BallData> chainBalls)
        {
            if (!IsPlayable(x, y) || !IsEmpty(x, y)) return false;
            chainBalls.Add(new BallData { colorType = color, position = CellToWorld(x, y), feature = new BallFeature() });
            occ[x, y] = CellOccupant.Ball;
            return true;
        }

        public bool TryRemoveBall(int x, int y)
        {
            if (!IsPlayable(x, y) || occ[x, y] != CellOccupant.Ball) return false;
            occ[x, y] = CellOccupant.Empty;
            return true;
        }

        internal bool TryRemoveHole(int x, int y)
        {
            if (!IsPlayable(x, y) || occ[x, y] != CellOccupant.Hole) return false;
            occ[x, y] = CellOccupant.Empty;
            return true;
        }
    }
}
