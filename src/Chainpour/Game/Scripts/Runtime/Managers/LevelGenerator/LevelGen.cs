using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Randomness;

/// <summary>
/// The designers' level generator: one call builds one complete level (border ring, holes, chains, wall presets)
/// from a difficulty and a seed. The same arguments always give the same level. Play never calls it.
/// </summary>
public static partial class LevelGen
{
    public const int LevelTime = 600;

    /// <summary>The colours the generator uses, in enumeration order; the other five are never generated.</summary>
    public static IReadOnlyList<ColorType> ColorPool { get; } = new[]
    {
        ColorType.Blue, ColorType.BlueDark, ColorType.Green, ColorType.Orange,
        ColorType.Pink, ColorType.Purple, ColorType.Red, ColorType.Yellow,
    };

    /// <summary>
    /// Builds one level. A <paramref name="seed"/> of 0 seeds from <paramref name="levelId"/> × 7919.
    /// <paramref name="fillPercent"/> is the share of free cells chains should cover; above 1 it is a percentage.
    /// Small boards give what fits: fewer holes, fewer balls, and below 3 columns or rows only the border.
    /// <paramref name="withPresets"/> false leaves the wall presets out, which gives the levels made before they
    /// existed (the presets draw last, so every earlier draw is the same).
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">A negative grid size, a cell size that is not a positive number, or a NaN fill.</exception>
    public static Level GenerateLevel(int levelId, DifficultyType diff, int gridX, int gridY, float cellSize, int seed, float fillPercent,
        bool withPresets = true)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(gridX);
        ArgumentOutOfRangeException.ThrowIfNegative(gridY);
        if (!float.IsFinite(cellSize) || cellSize <= 0f)
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "the cell size must be a finite positive number");
        if (float.IsNaN(fillPercent))
            throw new ArgumentOutOfRangeException(nameof(fillPercent), fillPercent, "the fill must be a number");

        // Every run owns its lists and map, so runs may overlap on different threads.
        var obstacles = new List<ObstacleData>();
        var holes = new List<HoleData>();
        var chains = new List<ChainData>();
        var rng = new SubtractiveRandom(seed != 0 ? seed : unchecked(levelId * 7919));
        var grid = new GridMap(gridX, gridY, cellSize);

        GenerateMainBorders(grid, obstacles);
        var cfg = GetConfig(diff);
        var colors = new List<ColorType>(ColorPool);
        PlaceHoles(rng, grid, cfg.holeCount, colors, holes, avoidSameRow: true, avoidSameCol: false, minManhattanDist: 2);
        var mix = new ChainColorMixConfig { allowMix = true, mixChance = 0.6f, minLenForMix = 4 };
        PlaceChains(rng, grid, holes, chains, cfg, diff, fillPercent, mix);
        if (withPresets)
        {
            var presets = new PresetSpawnConfig { targetCount = 5, minGap = 1, corridorMargin = 1, preferLargerFirst = true };
            PlacePresetsPathAware(rng, grid, holes, chains, obstacles, presets);
        }

        return new Level
        {
            // The mend after the multiple-of-three fix-up may drop a hole that lost all its balls.
            jamCount = holes.Count,
            levelID = levelId,
            levelTime = LevelTime,
            difficultyType = diff,
            gridSizeX = gridX,
            gridSizeY = gridY,
            cellSize = cellSize,
            obstacles = obstacles,
            chains = chains,
            holes = holes,
            preconsumedballs = new List<ChainData>(),
        };
    }

    public static DifficultyConfig GetConfig(DifficultyType d) => d switch
    {
        DifficultyType.Easy => new DifficultyConfig { holeCount = 3, minChainLen = 1, maxChainLen = 4, chainsPerHole = 1, distanceToHoleRadius = 10 },
        DifficultyType.Medium => new DifficultyConfig { holeCount = 4, minChainLen = 2, maxChainLen = 6, chainsPerHole = 2, distanceToHoleRadius = 4 },
        _ => new DifficultyConfig { holeCount = 5, minChainLen = 2, maxChainLen = 7, chainsPerHole = 3, distanceToHoleRadius = 10 },
    };

    /// <summary>For n from the count down to 2, swaps item n−1 with the one at a draw below n.</summary>
    internal static void ShuffleInPlace<T>(SubtractiveRandom rng, IList<T> list) => rng.Shuffle(list);

    /// <summary>The neighbours inside a gx × gy grid, always in the order left, right, down, up.</summary>
    internal static List<(int X, int Y)> FourNeighbors(int x, int y, int gx, int gy)
    {
        var result = new List<(int X, int Y)>(4);
        if (x > 0) result.Add((x - 1, y));
        if (x < gx - 1) result.Add((x + 1, y));
        if (y > 0) result.Add((x, y - 1));
        if (y < gy - 1) result.Add((x, y + 1));
        return result;
    }

    internal static int CountPlayableEmpty(GridMap grid)
    {
        int count = 0;
        for (int x = 1; x <= grid.Gx - 2; x++)
        for (int y = 1; y <= grid.Gy - 2; y++)
            if (grid.IsEmpty(x, y)) count++;
        return count;
    }

    /// <summary>The empty playable cells in the walking order: column by column, each bottom to top.</summary>
    internal static List<(int X, int Y)> PlayableEmptyCells(GridMap grid)
    {
        var cells = new List<(int X, int Y)>();
        for (int x = 1; x <= grid.Gx - 2; x++)
        for (int y = 1; y <= grid.Gy - 2; y++)
            if (grid.IsEmpty(x, y)) cells.Add((x, y));
        return cells;
    }
}
