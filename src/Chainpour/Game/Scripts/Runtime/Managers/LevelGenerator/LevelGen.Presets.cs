using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Mathematics;
using Platform.Randomness;

public static partial class LevelGen
{
    /// <summary>One wall piece of a preset: its offset from the preset's base cell and its kind.</summary>
    public readonly record struct CellDef(Vector2Int offset, ObstacleTypes obstacleType);

    /// <summary>A small hand-designed group of wall pieces, placed as listed.</summary>
    public sealed class Preset
    {
        public IReadOnlyList<CellDef> cells = Array.Empty<CellDef>();

        /// <summary>Carried with the preset; the generator does not read it.</summary>
        public bool blockTurn;

        public string name = "";

        /// <summary>False in every row of the table; presets are placed in the orientation given.</summary>
        public bool allowRotation;
    }

    /// <summary>Holds nothing; the table lives in <see cref="PRESETS"/>.</summary>
    public sealed class Presets
    {
    }

    private static CellDef C(int x, int y, ObstacleTypes kind) => new(new Vector2Int(x, y), kind);

    private static Preset P(string name, bool blockTurn, params CellDef[] cells) =>
        new() { name = name, blockTurn = blockTurn, allowRotation = false, cells = Array.AsReadOnly(cells) };

    /// <summary>
    /// The wall presets. New rows come from the preset collector (`Chainpour.Tools collect`). A Single piece is
    /// placed breakable, every other kind not.
    /// </summary>
    public static readonly IReadOnlyList<Preset> PRESETS = Array.AsReadOnly(new[]
    {
        P("Single Dot", false, C(0, 0, ObstacleTypes.Single)),
        P("- 2x1", true, C(0, 0, ObstacleTypes.StraightLast2), C(1, 0, ObstacleTypes.StraightLast4)),
        P("T2 3x2", true, C(0, 0, ObstacleTypes.StraightLast2), C(1, 0, ObstacleTypes.StraightConnectionFull3),
            C(2, 0, ObstacleTypes.StraightLast4), C(1, 1, ObstacleTypes.StraightLast3)),
        P("T2 2x2", true, C(0, 0, ObstacleTypes.CornerIn2), C(1, 0, ObstacleTypes.CornerIn1), C(0, 1, ObstacleTypes.CornerIn3),
            C(1, 1, ObstacleTypes.CornerIn4)),
        P("T2 2x2", true, C(0, 0, ObstacleTypes.CornerTurn4), C(1, 0, ObstacleTypes.StraightLast4), C(0, 1, ObstacleTypes.StraightLast3)),
        P("T2 2x2", true, C(0, 0, ObstacleTypes.StraightLast2), C(1, 0, ObstacleTypes.CornerTurn3), C(1, 1, ObstacleTypes.StraightLast3)),
        P("T2 2x2", true, C(1, 0, ObstacleTypes.StraightLast1), C(0, 1, ObstacleTypes.StraightLast2), C(1, 1, ObstacleTypes.CornerTurn2)),
        P("T2 2x2", true, C(0, 0, ObstacleTypes.StraightLast1), C(0, 1, ObstacleTypes.CornerTurn1), C(1, 1, ObstacleTypes.StraightLast4)),
        P("T2 1x4", true, C(0, 0, ObstacleTypes.StraightLast1), C(0, 1, ObstacleTypes.StraightTwo1), C(0, 2, ObstacleTypes.StraightTwo1),
            C(0, 3, ObstacleTypes.StraightLast3)),
        P("T2 5x1", true, C(0, 0, ObstacleTypes.StraightLast2), C(1, 0, ObstacleTypes.StraightTwo2), C(2, 0, ObstacleTypes.StraightTwo2),
            C(3, 0, ObstacleTypes.StraightTwo2), C(4, 0, ObstacleTypes.StraightLast4)),
        P("T2 3x2", true, C(1, 0, ObstacleTypes.CornerTurn4), C(2, 0, ObstacleTypes.StraightLast4), C(0, 1, ObstacleTypes.StraightLast2),
            C(1, 1, ObstacleTypes.CornerTurn2)),
        P("T2 2x3", true, C(1, 0, ObstacleTypes.StraightLast1), C(0, 1, ObstacleTypes.StraightLast2), C(1, 1, ObstacleTypes.StraightConnectionFull2),
            C(1, 2, ObstacleTypes.StraightLast3)),
        P("T2 3x2", true, C(0, 0, ObstacleTypes.StraightLast2), C(1, 0, ObstacleTypes.CornerTurn3), C(1, 1, ObstacleTypes.CornerTurn1),
            C(2, 1, ObstacleTypes.StraightLast4)),
        P("T2 2x3", true, C(0, 0, ObstacleTypes.StraightLast1), C(0, 1, ObstacleTypes.CornerTurn1), C(1, 1, ObstacleTypes.CornerTurn3),
            C(1, 2, ObstacleTypes.StraightLast3)),
        P("T2 3x3", true, C(2, 0, ObstacleTypes.Single), C(1, 1, ObstacleTypes.Single), C(0, 2, ObstacleTypes.Single)),
        P("T2 3x3", true, C(0, 0, ObstacleTypes.Single), C(2, 0, ObstacleTypes.Single), C(1, 1, ObstacleTypes.Single), C(0, 2, ObstacleTypes.Single),
            C(2, 2, ObstacleTypes.Single)),
    });

    // Largest first; a stable sort keeps presets of one size in table order.
    internal static readonly IReadOnlyList<Preset> PresetsLargestFirst = PRESETS.OrderByDescending(p => p.cells.Count).ToArray();

    /// <summary>
    /// Stamps wall presets into the space the chains left, appending their pieces after the border ring. It keeps
    /// them off the corridor from each hole to the nearest ball of its colour's chains and, with a gap, off every
    /// other wall piece. It is the last step of a run; its one draw is the shuffle of the base cells.
    /// </summary>
    internal static void PlacePresetsPathAware(SubtractiveRandom rng, GridMap grid, List<HoleData> holes, List<ChainData> chains,
        List<ObstacleData> outObstacles, PresetSpawnConfig cfg)
    {
        var mask = BuildCorridorMask(grid, holes, chains, cfg.corridorMargin);
        var bases = new List<(int X, int Y)>();
        foreach (var cell in PlayableEmptyCells(grid))
            if (!mask.Contains(cell)) bases.Add(cell);
        ShuffleInPlace(rng, bases);

        var order = cfg.preferLargerFirst ? PresetsLargestFirst : PRESETS;
        int left = cfg.targetCount;
        foreach (var (x, y) in bases)
        foreach (var preset in order)
        {
            if (CanPlacePresetWithGapAndMask(grid, preset, x, y, mask, cfg.minGap))
            {
                PlacePresetAt(grid, preset, x, y, outObstacles);
                left--;
            }
            if (left <= 0) return;
        }
    }

    /// <summary>
    /// The cells no preset may take: for each hole, the shortest free path to the nearest ball of the chains its
    /// colour heads, and with a margin of at least 1 the neighbours of that path too.
    /// </summary>
    internal static HashSet<(int X, int Y)> BuildCorridorMask(GridMap g, List<HoleData> holes, List<ChainData> chains, int marginCells)
    {
        var groups = new Dictionary<ColorType, List<(int X, int Y)>>();
        foreach (var chain in chains)
        {
            if (chain.chain is not { Count: > 0 } balls) continue;
            var head = balls[0].colorType;
            if (!groups.TryGetValue(head, out var cells)) groups[head] = cells = new List<(int X, int Y)>();
            foreach (var ball in balls) cells.Add(g.WorldToCell(ball.position));
        }

        var mask = new HashSet<(int X, int Y)>();
        foreach (var hole in holes)
        {
            if (!groups.TryGetValue(hole.colorType, out var balls)) continue;
            var from = g.WorldToCell(hole.position);
            var nearest = balls[0];
            long best = long.MaxValue;
            foreach (var ball in balls)
            {
                long dx = ball.X - from.X, dy = ball.Y - from.Y;
                long d = dx * dx + dy * dy;
                if (d < best) (best, nearest) = (d, ball);
            }
            foreach (var (x, y) in ShortestPathOnEmpties(g, from, nearest))
            {
                mask.Add((x, y));
                if (marginCells < 1) continue;
                foreach (var n in g.FourNbrs(x, y)) mask.Add(n);
            }
        }
        return mask;
    }

    /// <summary>
    /// Breadth-first path from <paramref name="start"/> to <paramref name="goal"/> over playable empty cells, both
    /// ends included (either end may be taken); empty when the goal cannot be reached.
    /// </summary>
    internal static List<(int X, int Y)> ShortestPathOnEmpties(GridMap g, (int X, int Y) start, (int X, int Y) goal)
    {
        var path = new List<(int X, int Y)>();
        if (!g.InBounds(start.X, start.Y) || !g.InBounds(goal.X, goal.Y)) return path;
        var from = new Dictionary<(int X, int Y), (int X, int Y)>();
        var marked = new HashSet<(int X, int Y)> { start };
        var queue = new Queue<(int X, int Y)>();
        queue.Enqueue(start);
        bool reached = false;
        while (queue.Count > 0)
        {
            var cell = queue.Dequeue();
            if (cell == goal)
            {
                reached = true;
                break;
            }
            foreach (var n in g.FourNbrs(cell.X, cell.Y))
            {
                if (marked.Contains(n)) continue;
                if (n != goal && !(g.IsPlayable(n.X, n.Y) && g.IsEmpty(n.X, n.Y))) continue;
                marked.Add(n);
                from[n] = cell;
                queue.Enqueue(n);
            }
        }
        if (!reached) return path;
        for (var at = goal; ; at = from[at])
        {
            path.Add(at);
            if (at == start) break;
        }
        path.Reverse();
        return path;
    }

    /// <summary>
    /// Whether every piece lands on a playable empty cell outside the mask and, with a gap above 0, no piece shares
    /// a side with a wall piece outside the preset (the border ring included).
    /// </summary>
    internal static bool CanPlacePresetWithGapAndMask(GridMap g, Preset pre, int baseX, int baseY, HashSet<(int X, int Y)> corridorMask, int minGapCells)
    {
        foreach (var piece in pre.cells)
        {
            int x = baseX + piece.offset.X, y = baseY + piece.offset.Y;
            if (!g.IsPlayable(x, y) || !g.IsEmpty(x, y) || corridorMask.Contains((x, y))) return false;
        }
        if (minGapCells <= 0) return true;
        foreach (var piece in pre.cells)
        {
            int x = baseX + piece.offset.X, y = baseY + piece.offset.Y;
            foreach (var (nx, ny) in g.FourNbrs(x, y))
                if (!IsPieceOf(pre, nx - baseX, ny - baseY) && g.HasObstacle(nx, ny)) return false;
        }
        return true;
    }

    private static bool IsPieceOf(Preset pre, int dx, int dy)
    {
        foreach (var piece in pre.cells)
            if (piece.offset.X == dx && piece.offset.Y == dy) return true;
        return false;
    }

    /// <summary>Places the pieces in order; a cell that is taken is skipped.</summary>
    internal static void PlacePresetAt(GridMap g, Preset pre, int baseX, int baseY, List<ObstacleData> outObstacles)
    {
        foreach (var piece in pre.cells)
            g.TryPlaceObstacle(baseX + piece.offset.X, baseY + piece.offset.Y, piece.obstacleType, outObstacles);
    }
}
