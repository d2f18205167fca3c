/*
 * Builds the outer wall ring of a board and scatters holes over the cells inside it. PlaceHoles
 * shuffles colours and cells once, then runs HolePass over that same cell order until enough holes
 * stand or the rules have been loosened three times. One HoleRules object lives through all
 * passes, so holes from earlier passes still restrict later ones. The grid decides whether a cell
 * can be taken, and placed pieces go to the caller's lists.
 */
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Randomness;

public static partial class LevelGen
{
    /// <summary>Closes the board with a ring of unbreakable pieces whose kinds face inwards; taken cells are skipped.</summary>
    internal static void GenerateMainBorders(GridMap grid, List<ObstacleData> outList)
    {
        int right = grid.Gx - 1, top = grid.Gy - 1;
        // The edge loops stop one cell short of each end, leaving the four corners for the corner
        // kinds below.
        for (int y = 1; y <= top - 1; y++) grid.TryPlaceObstacle(0, y, ObstacleTypes.StraightOne4, outList);
        for (int y = 1; y <= top - 1; y++) grid.TryPlaceObstacle(right, y, ObstacleTypes.StraightOne2, outList);
        for (int x = 1; x <= right - 1; x++) grid.TryPlaceObstacle(x, 0, ObstacleTypes.StraightOne3, outList);
        for (int x = 1; x <= right - 1; x++) grid.TryPlaceObstacle(x, top, ObstacleTypes.StraightOne1, outList);
        grid.TryPlaceObstacle(0, 0, ObstacleTypes.Corner1, outList);
        grid.TryPlaceObstacle(0, top, ObstacleTypes.Corner2, outList);
        grid.TryPlaceObstacle(right, top, ObstacleTypes.Corner3, outList);
        grid.TryPlaceObstacle(right, 0, ObstacleTypes.Corner4, outList);
    }

    /// <summary>
    /// Puts the holes on shuffled free cells, one colour each, spreading them over rows; when the board is too
    /// small it loosens the distance, then the row and then the column rule, one pass each.
    /// </summary>
    internal static void PlaceHoles(SubtractiveRandom rng, GridMap grid, int holeCount, List<ColorType> colors, List<HoleData> outList,
        bool avoidSameRow, bool avoidSameCol, int minManhattanDist)
    {
        // Shuffling a copy keeps the caller's colour order intact.
        var holeColors = new List<ColorType>(colors);
        ShuffleInPlace(rng, holeColors);
        var candidates = new List<(int X, int Y)>();
        // Border cells are left out: with Gx = 5, x runs from 1 to 3.
        for (int x = 1; x <= grid.Gx - 2; x++)
        for (int y = 1; y <= grid.Gy - 2; y++)
            candidates.Add((x, y));
        ShuffleInPlace(rng, candidates);
        // Without colours the modulo in HolePass would divide by zero.
        if (holeColors.Count == 0) return;

        var rules = new HoleRules(avoidSameRow, avoidSameCol, minManhattanDist);
        int placed = 0;
        placed = HolePass(grid, holeCount, holeColors, outList, candidates, rules, placed);
        // Loosening accumulates, and the board may still end with fewer than holeCount holes;
        // nothing reports that.
        for (int step = 0; step < 3 && placed < holeCount; step++)
        {
            // A distance of 3 becomes 2; the floor of 1 excludes nothing but the same cell.
            if (step == 0) rules.minManhattanDist = Math.Max(1, rules.minManhattanDist - 1);
            else if (step == 1) rules.avoidSameRow = false;
            else rules.avoidSameCol = false;
            placed = HolePass(grid, holeCount, holeColors, outList, candidates, rules, placed);
        }
    }

    private static int HolePass(GridMap grid, int holeCount, List<ColorType> holeColors, List<HoleData> outList,
        List<(int X, int Y)> candidates, HoleRules rules, int placed)
    {
        foreach (var (x, y) in candidates)
        {
            if (placed >= holeCount) break;
            if (!grid.IsEmpty(x, y) || !rules.FitsRules(x, y)) continue;
            // Colours repeat in shuffled order: with three colours, the fourth hole gets the first
            // again.
            if (!grid.TryPlaceHole(x, y, holeColors[placed % holeColors.Count], outList)) continue;
            // Recorded after a successful placement, so a refused cell blocks no row, column or
            // neighbourhood.
            rules.Add(x, y);
            placed++;
        }
        return placed;
    }

    /// <summary>The rules of one hole placement, loosened step by step while holes are missing.</summary>
    private sealed class HoleRules
    {
        public bool avoidSameRow;
        public bool avoidSameCol;
        public int minManhattanDist;
        public readonly HashSet<int> usedRows = new();
        public readonly HashSet<int> usedCols = new();
        public readonly List<(int X, int Y)> placedCells = new();

        public HoleRules(bool avoidSameRow, bool avoidSameCol, int minManhattanDist)
        {
            this.avoidSameRow = avoidSameRow;
            this.avoidSameCol = avoidSameCol;
            this.minManhattanDist = minManhattanDist;
        }

        public bool FitsRules(int x, int y)
        {
            if (avoidSameRow && usedRows.Contains(y)) return false;
            if (avoidSameCol && usedCols.Contains(x)) return false;
            // The limit itself is allowed: with 2, a side neighbour (distance 1) fails and a
            // diagonal one (distance 2) passes.
            foreach (var (px, py) in placedCells)
                if (Math.Abs(px - x) + Math.Abs(py - y) < minManhattanDist) return false;
            return true;
        }

        public void Add(int x, int y)
        {
            placedCells.Add((x, y));
            // Skipping this once a rule is off loses nothing, because PlaceHoles never switches a
            // rule back on.
            if (avoidSameRow) usedRows.Add(y);
            if (avoidSameCol) usedCols.Add(x);
        }
    }
}
