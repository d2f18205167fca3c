using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Randomness;

public static partial class LevelGen
{
    private const int MaxChainIterations = 400;
    private const int LongestChain = 7;
    private const int PathAttempts = 6;

    /// <summary>
    /// Fills the free cells with chains in the hole colours up to the fill target: first one triple per hole, then
    /// random chains along random paths, some in several colours; ends with the multiple-of-three fix-up.
    /// </summary>
    internal static void PlaceChains(SubtractiveRandom rng, GridMap grid, List<HoleData> holes, List<ChainData> outChains,
        DifficultyConfig cfg, DifficultyType diffForFill, float fillPercent, ChainColorMixConfig? mixCfg)
    {
        mixCfg ??= new ChainColorMixConfig();
        int empty = CountPlayableEmpty(grid);
        var holeColors = new List<ColorType>();
        foreach (var hole in holes)
            if (!holeColors.Contains(hole.colorType)) holeColors.Add(hole.colorType);
        int target = FillTarget(fillPercent, empty, holeColors.Count);
        var totals = holeColors.ToDictionary(c => c, _ => 0);

        var firstChainOrder = new List<HoleData>(holes);
        ShuffleInPlace(rng, firstChainOrder);
        foreach (var hole in firstChainOrder)
        {
            int budget = 3;
            EnsureAtLeastOneTripleForHole(rng, grid, hole, outChains, totals, ref budget, maxTries: 60, startRadius: 1, cfg.distanceToHoleRadius);
        }

        int remaining = Math.Clamp(target - totals.Values.Sum(), 0, CountPlayableEmpty(grid));
        if (holeColors.Count > 0) remaining = FillChains(rng, grid, outChains, cfg, mixCfg, holeColors, totals, remaining);

        FixUpMultiplesOfThree(rng, grid, holes, outChains, holeColors, totals, remaining, cfg);
        MendMultiplesOfThree(grid, outChains, holes);
    }

    /// <summary>The number of balls a run aims for: the fill share of the free cells, at least a triple per colour.</summary>
    internal static int FillTarget(float fillPercent, int emptyCells, int holeColorCount)
    {
        float f = fillPercent > 1f ? fillPercent / 100f : fillPercent;
        f = Math.Clamp(f, 0f, 1f);
        float product = f * emptyCells;
        return Math.Max(3 * holeColorCount, (int)MathF.Round(product, MidpointRounding.ToEven));
    }

    /// <summary>The main loop; returns what is still to be placed.</summary>
    private static int FillChains(SubtractiveRandom rng, GridMap grid, List<ChainData> outChains, DifficultyConfig cfg,
        ChainColorMixConfig mixCfg, List<ColorType> holeColors, Dictionary<ColorType, int> totals, int remaining)
    {
        for (int iteration = 0; remaining > 0 && iteration < MaxChainIterations && CountPlayableEmpty(grid) > 0; )
        {
            var color = holeColors[rng.Next(holeColors.Count)];
            int wanted = rng.Next(cfg.minChainLen, cfg.maxChainLen + 1);
            int length = wanted < 2 ? 2 : Math.Min(wanted, Math.Min(LongestChain, remaining));
            if (PickRandomEmptyAnywhere(grid, rng) is not { } start) break;

            var path = BuildPathBacktracking(grid, rng, start, length);
            if (path.Count >= 2)
            {
                if (path.Count > remaining) path.RemoveRange(remaining, path.Count - remaining);
                remaining -= LayChain(rng, grid, outChains, mixCfg, holeColors, totals, color, path);
            }
            if (remaining <= 0) break;
            iteration++;
            if (CountPlayableEmpty(grid) <= 1) break;
        }
        return remaining;
    }

    /// <summary>Lays one chain along the path; returns how much it lowers the remaining count.</summary>
    private static int LayChain(SubtractiveRandom rng, GridMap grid, List<ChainData> outChains, ChainColorMixConfig mixCfg,
        List<ColorType> holeColors, Dictionary<ColorType, int> totals, ColorType color, List<(int X, int Y)> path)
    {
        bool mixed = mixCfg.allowMix && path.Count >= Math.Max(2, mixCfg.minLenForMix) && rng.NextDouble() < mixCfg.mixChance;
        if (mixed)
        {
            if (!TryPlaceMultiColorChainAlongPath(grid, rng, holeColors, path, mixCfg, out var perColor, out var chain)) return 0;
            outChains.Add(chain);
            foreach (var (c, n) in perColor) totals[c] = totals.GetValueOrDefault(c) + n;
            // The whole path counts, even the cells a shorter pattern left free.
            return path.Count;
        }

        var balls = TryPlacePathAsOneColorChain(grid, color, path);
        if (balls.Count == 0) return 0;
        outChains.Add(new ChainData { chain = balls });
        totals[color] = totals.GetValueOrDefault(color) + balls.Count;
        return balls.Count;
    }

    /// <summary>One chain of three in the hole's colour, starting at a random free cell anywhere on the board.</summary>
    // The radii are kept for a first chain that starts near its hole; for now it starts anywhere, as designed.
    internal static bool EnsureAtLeastOneTripleForHole(SubtractiveRandom rng, GridMap grid, HoleData hole, List<ChainData> outChains,
        Dictionary<ColorType, int> colorTotals, ref int budget, int maxTries, int startRadius, int maxRadius)
    {
        if (budget <= 2) return false;
        var color = hole.colorType;
        for (int attempt = 0; attempt < maxTries; attempt++)
        {
            if (PickRandomEmptyAnywhere(grid, rng) is not { } start) return false;
            var path = BuildPathBacktracking(grid, rng, start, 3);
            if (path.Count < 3 || budget < path.Count) continue;
            var balls = TryPlacePathAsOneColorChain(grid, color, path);
            if (balls.Count < 3) continue;
            outChains.Add(new ChainData { chain = balls });
            colorTotals[color] = colorTotals.GetValueOrDefault(color) + balls.Count;
            budget -= balls.Count;
            return true;
        }
        return false;
    }

    internal static (int X, int Y)? PickRandomEmptyAnywhere(GridMap grid, SubtractiveRandom rng)
    {
        var cells = PlayableEmptyCells(grid);
        if (cells.Count == 0) return null;
        return cells[rng.Next(cells.Count)];
    }

    /// <summary>
    /// A self-avoiding path of exactly <paramref name="targetLen"/> free playable cells (one when it is 1 or less),
    /// or an empty list. When none starts at the start cell, a random free neighbour becomes the start, six attempts in all.
    /// </summary>
    internal static List<(int X, int Y)> BuildPathBacktracking(GridMap grid, SubtractiveRandom rng, (int X, int Y) start, int targetLen)
    {
        var cur = start;
        for (int attempt = 1; attempt <= PathAttempts; attempt++)
        {
            if (!grid.IsPlayable(cur.X, cur.Y) || !grid.IsEmpty(cur.X, cur.Y)) return new List<(int X, int Y)>();
            var path = new List<(int X, int Y)>(Math.Max(1, targetLen));
            if (Search(grid, rng, cur, targetLen, path)) return path;

            var next = FreeNeighbours(grid, cur, path);
            if (next.Count == 0) return path;
            cur = next[rng.Next(next.Count)];
            if (attempt == PathAttempts) return path;
        }
        return new List<(int X, int Y)>();
    }

    // Exhaustive, so a failure proves no such path starts at cur; a failed search leaves the path empty.
    // Without a random source the neighbours are tried in their fixed order.
    private static bool Search(GridMap grid, SubtractiveRandom? rng, (int X, int Y) cur, int k, List<(int X, int Y)> path)
    {
        path.Add(cur);
        if (k < 2) return true;
        var next = FreeNeighbours(grid, cur, path);
        if (rng is not null) ShuffleInPlace(rng, next);
        foreach (var cell in next)
            if (Search(grid, rng, cell, k - 1, path)) return true;
        path.RemoveAt(path.Count - 1);
        return false;
    }

    /// <summary>The playable, empty neighbours not on the path, in the order left, right, down, up.</summary>
    private static List<(int X, int Y)> FreeNeighbours(GridMap grid, (int X, int Y) cell, List<(int X, int Y)> path)
    {
        var result = grid.FourNbrs(cell.X, cell.Y);
        result.RemoveAll(n => !grid.IsPlayable(n.X, n.Y) || !grid.IsEmpty(n.X, n.Y) || path.Contains(n));
        return result;
    }

    /// <summary>One ball per path cell in one colour; the path's first cell holds the head.</summary>
    internal static List<BallData> TryPlacePathAsOneColorChain(GridMap grid, ColorType color, List<(int X, int Y)> path)
    {
        var balls = new List<BallData>(path.Count);
        foreach (var (x, y) in path) grid.TryPlaceBall(x, y, color, balls);
        return balls;
    }

    /// <summary>
    /// Splits the path's first cells into segments of a random fitting pattern, neighbouring segments in different
    /// hole colours. False, with nothing placed, when no pattern fits or only one colour is available.
    /// </summary>
    internal static bool TryPlaceMultiColorChainAlongPath(GridMap grid, SubtractiveRandom rng, List<ColorType> colorPool,
        List<(int X, int Y)> path, ChainColorMixConfig mixCfg, out Dictionary<ColorType, int> perColorCounts, out ChainData outChain)
    {
        perColorCounts = new Dictionary<ColorType, int>();
        outChain = new ChainData { chain = new List<BallData>() };
        // An empty pattern would make an empty chain, which no level may hold.
        var fitting = mixCfg.patterns
            .Where(p => p is { Length: > 0 } && p.Sum() <= path.Count && p.All(segment => segment >= 2))
            .ToList();
        if (fitting.Count == 0 || colorPool.Count == 0) return false;

        var pattern = fitting[rng.Next(fitting.Count)];
        var segmentColors = new ColorType[pattern.Length];
        segmentColors[0] = colorPool[rng.Next(colorPool.Count)];
        for (int s = 1; s < pattern.Length; s++)
        {
            var previous = segmentColors[s - 1];
            var others = colorPool.Where(c => c != previous).ToList();
            if (others.Count == 0) return false;
            segmentColors[s] = others[rng.Next(others.Count)];
        }

        int cell = 0;
        for (int s = 0; s < pattern.Length; s++)
        for (int i = 0; i < pattern[s]; i++, cell++)
        {
            var (x, y) = path[cell];
            if (!grid.TryPlaceBall(x, y, segmentColors[s], outChain.chain)) continue;
            perColorCounts[segmentColors[s]] = perColorCounts.GetValueOrDefault(segmentColors[s]) + 1;
        }
        return outChain.chain.Count == pattern.Sum();
    }
}
