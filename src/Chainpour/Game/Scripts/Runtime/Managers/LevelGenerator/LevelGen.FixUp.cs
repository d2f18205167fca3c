using System.Globalization;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Diagnostics;
using Platform.Randomness;

public static partial class LevelGen
{
    /// <summary>
    /// Brings each hole colour towards a multiple of three, once per colour: tops it up at a chain's tail or with a
    /// short new chain while the fill allows, else trims chain tails. It does not check its own result; see
    /// <see cref="MendMultiplesOfThree"/>. Returns what the fill still allows.
    /// </summary>
    internal static int FixUpMultiplesOfThree(SubtractiveRandom rng, GridMap grid, List<HoleData> holes, List<ChainData> chains,
        List<ColorType> holeColors, Dictionary<ColorType, int> totals, int remaining, DifficultyConfig cfg)
    {
        foreach (var c in holeColors)
        {
            int r = totals.GetValueOrDefault(c) % 3;
            if (r == 0) continue;
            int need = Math.Min(3 - r, remaining);
            if (need > 0)
            {
                if (TryAppendToAnyChainEnd(grid, rng, chains, c, need))
                {
                    totals[c] = totals.GetValueOrDefault(c) + need;
                    remaining -= need;
                    continue;
                }
                int before = totals.GetValueOrDefault(c);
                TrySpawnMiniChain(grid, rng, holes, c, Math.Max(2, Math.Min(need, remaining)), chains, totals, cfg.distanceToHoleRadius);
                int added = totals.GetValueOrDefault(c) - before;
                remaining = Math.Max(0, remaining - added);
                if (added == need) continue;
            }
            if (TryTrimFromColorEnds(grid, rng, chains, c, r, minChainLen: 2, holes)) totals[c] = totals.GetValueOrDefault(c) - r;
            RemoveSingletonChains(grid, chains);
        }
        return remaining;
    }

    internal static bool TryAppendToAnyChainEnd(GridMap grid, SubtractiveRandom rng, List<ChainData> chains, ColorType color, int need)
    {
        var candidates = ChainsHeadedBy(chains, color);
        ShuffleInPlace(rng, candidates);
        foreach (var i in candidates)
            if (AppendToChainEnd(grid, rng, chains[i], need)) return true;
        return false;
    }

    /// <summary>Grows the chain at its tail by a path of <paramref name="need"/> balls in its head's colour.</summary>
    internal static bool AppendToChainEnd(GridMap grid, SubtractiveRandom rng, ChainData chain, int need)
    {
        var balls = chain.chain;
        if (balls is not { Count: > 0 }) return false;
        var tail = grid.WorldToCell(balls[^1].position);
        var starts = grid.FourNbrs(tail.X, tail.Y);
        starts.RemoveAll(n => !grid.IsPlayable(n.X, n.Y) || !grid.IsEmpty(n.X, n.Y));
        if (starts.Count == 0) return false;
        ShuffleInPlace(rng, starts);
        var color = balls[0].colorType;
        foreach (var start in starts)
        {
            var path = BuildPathBacktracking(grid, rng, start, need);
            if (path.Count < need) continue;
            foreach (var (x, y) in path) grid.TryPlaceBall(x, y, color, balls);
            return true;
        }
        return false;
    }

    /// <summary>A new chain of at least two balls of the colour at a random free place; the hole list and radius are not read.</summary>
    internal static void TrySpawnMiniChain(GridMap grid, SubtractiveRandom rng, List<HoleData> holes, ColorType color, int need,
        List<ChainData> outChains, Dictionary<ColorType, int> totals, int nearRadius)
    {
        int length = Math.Max(2, need);
        if (PickRandomEmptyAnywhere(grid, rng) is not { } start) return;
        var path = BuildPathBacktracking(grid, rng, start, length);
        if (path.Count < length) return;
        var balls = TryPlacePathAsOneColorChain(grid, color, path);
        outChains.Add(new ChainData { chain = balls });
        totals[color] = totals.GetValueOrDefault(color) + balls.Count;
    }

    /// <summary>
    /// Removes <paramref name="toTrim"/> tail balls from chains headed by the colour: first keeping every chain above
    /// <paramref name="minChainLen"/>, then one ball per chain, dropping chains left empty. A colour with a hole and
    /// fewer than three balls is left alone.
    /// </summary>
    internal static bool TryTrimFromColorEnds(GridMap grid, SubtractiveRandom rng, List<ChainData> chains, ColorType color, int toTrim,
        int minChainLen, List<HoleData>? holes)
    {
        if (holes is not null && holes.Any(h => h.colorType == color) && CountBallsOfColor(chains, color) < 3) return false;
        var positions = ChainsHeadedBy(chains, color);
        ShuffleInPlace(rng, positions);
        var candidates = positions.Select(i => chains[i]).ToList();

        int removed = 0;
        foreach (var chain in candidates)
        {
            if (removed >= toTrim) break;
            while (chain.chain!.Count > minChainLen && removed < toTrim)
            {
                if (!TryPopLastBall(grid, chain)) break;
                removed++;
            }
        }
        if (removed >= toTrim) return true;

        foreach (var chain in candidates)
        {
            if (removed >= toTrim) break;
            if (chain.chain is not { Count: > 0 }) continue;
            if (TryPopLastBall(grid, chain)) removed++;
            if (chain.chain.Count == 0) chains.Remove(chain);
        }
        return removed >= toTrim;
    }

    internal static bool TryPopLastBall(GridMap grid, ChainData chain)
    {
        if (chain.chain is not { Count: > 0 } balls) return false;
        var (x, y) = grid.WorldToCell(balls[^1].position);
        if (!grid.TryRemoveBall(x, y)) return false;
        balls.RemoveAt(balls.Count - 1);
        return true;
    }

    internal static void RemoveSingletonChains(GridMap grid, List<ChainData> chains)
    {
        for (int i = chains.Count - 1; i >= 0; i--)
        {
            if (chains[i].chain is not { Count: 1 } balls) continue;
            var (x, y) = grid.WorldToCell(balls[0].position);
            grid.TryRemoveBall(x, y);
            chains.RemoveAt(i);
        }
    }

    internal static int CountBallsOfColor(List<ChainData> chains, ColorType color)
    {
        int count = 0;
        foreach (var chain in chains)
            if (chain.chain is { } balls)
                foreach (var ball in balls)
                    if (ball.colorType == color) count++;
        return count;
    }

    private static List<int> ChainsHeadedBy(List<ChainData> chains, ColorType color)
    {
        var positions = new List<int>();
        for (int i = 0; i < chains.Count; i++)
            if (chains[i].chain is { Count: > 0 } balls && balls[0].colorType == color) positions.Add(i);
        return positions;
    }

    /// <summary>
    /// Recounts the balls and settles every colour that is not a multiple of three, without drawing: a colour down to
    /// one or two balls is topped up to three where there is room, any other loses its surplus, tail balls of that
    /// colour first, else the ball nearest a tail, which splits its chain in two. Emptied chains go, and so does the
    /// hole of a colour left without balls.
    /// </summary>
    // The fix-up above works once per colour on running totals that its own trims and singleton removals let drift,
    // so it often leaves a colour off by one or two. Adding or removing a ball of one colour never touches another.
    internal static void MendMultiplesOfThree(GridMap grid, List<ChainData> chains, List<HoleData> holes)
    {
        foreach (var (color, count) in CountColors(chains))
        {
            int surplus = count % 3;
            if (surplus == 0) continue;
            if (count < 3 && TryTopUp(grid, chains, color, 3 - count)) continue;
            for (int i = 0; i < surplus; i++) RemoveOneBall(grid, chains, color);
            if (count - surplus == 0) RemoveHolesOfColor(grid, holes, color);
        }
    }

    /// <summary>Adds balls of the colour at the tail of a chain ending in it, else as a new chain on the first free path.</summary>
    private static bool TryTopUp(GridMap grid, List<ChainData> chains, ColorType color, int need)
    {
        for (int c = chains.Count - 1; c >= 0; c--)
        {
            if (chains[c].chain is not { Count: > 0 } balls || balls[^1].colorType != color) continue;
            var tail = grid.WorldToCell(balls[^1].position);
            foreach (var start in FreeNeighbours(grid, tail, new List<(int X, int Y)>()))
            {
                var path = new List<(int X, int Y)>(need);
                if (!Search(grid, rng: null, start, need, path)) continue;
                foreach (var (x, y) in path) grid.TryPlaceBall(x, y, color, balls);
                return true;
            }
        }
        foreach (var start in PlayableEmptyCells(grid))
        {
            var path = new List<(int X, int Y)>(need);
            if (!Search(grid, rng: null, start, need, path)) continue;
            chains.Add(new ChainData { chain = TryPlacePathAsOneColorChain(grid, color, path) });
            return true;
        }
        return false;
    }

    private static void RemoveOneBall(GridMap grid, List<ChainData> chains, ColorType color)
    {
        for (int c = chains.Count - 1; c >= 0; c--)
        {
            if (chains[c].chain is not { Count: > 0 } balls || balls[^1].colorType != color) continue;
            TakeBall(grid, chains, c, balls.Count - 1);
            return;
        }
        for (int c = chains.Count - 1; c >= 0; c--)
        {
            int at = chains[c].chain?.FindLastIndex(b => b.colorType == color) ?? -1;
            if (at < 0) continue;
            TakeBall(grid, chains, c, at);
            return;
        }
    }

    /// <summary>Removes one ball; the balls after it become a chain of their own, and empty chains leave the list.</summary>
    private static void TakeBall(GridMap grid, List<ChainData> chains, int chainIndex, int ballIndex)
    {
        var balls = chains[chainIndex].chain!;
        var (x, y) = grid.WorldToCell(balls[ballIndex].position);
        grid.TryRemoveBall(x, y);
        var after = balls.GetRange(ballIndex + 1, balls.Count - ballIndex - 1);
        balls.RemoveRange(ballIndex, balls.Count - ballIndex);
        if (after.Count > 0) chains.Insert(chainIndex + 1, new ChainData { chain = after });
        if (balls.Count == 0) chains.RemoveAt(chainIndex);
    }

    private static void RemoveHolesOfColor(GridMap grid, List<HoleData> holes, ColorType color)
    {
        for (int i = holes.Count - 1; i >= 0; i--)
        {
            if (holes[i].colorType != color) continue;
            var (x, y) = grid.WorldToCell(holes[i].position);
            grid.TryRemoveHole(x, y);
            holes.RemoveAt(i);
        }
    }

    /// <summary>Ball counts per colour over the chains, in the order the colours are first met.</summary>
    private static List<(ColorType Color, int Count)> CountColors(List<ChainData>? chains)
    {
        var order = new List<ColorType>();
        var counts = new Dictionary<ColorType, int>();
        if (chains is null) return new List<(ColorType, int)>();
        foreach (var chain in chains)
        {
            if (chain?.chain is not { } balls) continue;
            foreach (var ball in balls)
            {
                if (ball is null) continue;
                if (!counts.TryGetValue(ball.colorType, out int n)) order.Add(ball.colorType);
                counts[ball.colorType] = n + 1;
            }
        }
        return order.Select(c => (c, counts[c])).ToList();
    }

    /// <summary>
    /// Logs an error for every colour whose ball count over the chains is not a multiple of three; true when there is none.
    /// Pre-consumed balls are not counted, and the level is not changed.
    /// </summary>
    public static bool ValidateLevel(Level lvl)
    {
        ArgumentNullException.ThrowIfNull(lvl);
        bool valid = true;
        foreach (var (color, count) in CountColors(lvl.chains))
        {
            if (count % 3 == 0) continue;
            Log.Write(LogLevel.Error, string.Format(CultureInfo.InvariantCulture,
                "Level {0}: Color {1} has {2} balls (not divisible by 3!)", lvl.levelID, color, count));
            valid = false;
        }
        return valid;
    }
}
