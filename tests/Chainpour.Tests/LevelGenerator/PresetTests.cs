/*
 * Checks the wall presets that the level generator adds after everything else. Whole levels are
 * generated with and without presets from the same seed, so the difference is exactly the added
 * pieces, which are then tested against corridors, walls and board edges. The remaining tests call
 * the steps underneath directly on small maps: the corridor mask, the shortest path, the size
 * order and the gap rule. Wall lists grow by appending, which is why the tests tell preset pieces
 * from earlier ones by count.
 */
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Randomness;
using static Chainpour.Tests.LevelGenerator.Boards;

namespace Chainpour.Tests.LevelGenerator;

public class PresetTests
{
    /// <summary>
    /// The ring pieces go into the caller's list too, so a caller must note its count before
    /// placing presets to tell the two apart.
    /// </summary>
    private static LevelGen.GridMap Ringed(int gx, int gy, List<ObstacleData> walls)
    {
        var grid = new LevelGen.GridMap(gx, gy, 1f);
        LevelGen.GenerateMainBorders(grid, walls);
        return grid;
    }

    private static LevelGen.PresetSpawnConfig Config(int target = 5, int gap = 1, bool largerFirst = true) =>
        new() { targetCount = target, minGap = gap, corridorMargin = 1, preferLargerFirst = largerFirst };

    [Theory]
    [InlineData(DifficultyType.Easy, 7, 9, 0.5f)]
    [InlineData(DifficultyType.Medium, 9, 11, 0.6f)]
    [InlineData(DifficultyType.Hard, 11, 13, 0.45f)]
    [InlineData(DifficultyType.Hard, 10, 12, 0.75f)]
    public void Presets_keep_off_the_corridors_and_other_walls_and_change_nothing_else(DifficultyType diff, int gx, int gy, float fill)
    {
        int withPieces = 0;
        for (int seed = 1; seed <= 60; seed++)
        {
            var bare = LevelGen.GenerateLevel(seed, diff, gx, gy, 1f, seed, fill, withPresets: false);
            var full = LevelGen.GenerateLevel(seed, diff, gx, gy, 1f, seed, fill);
            Assert.Empty(GeneratedLevelRules.Broken(full).Select(b => $"seed {seed}: {b}"));
            // The presets draw last: the level without them is the same level less the added pieces.
            Assert.Equal(LevelJson.Write(bare), LevelJson.Write(new Level
            {
                jamCount = full.jamCount, levelID = full.levelID, levelTime = full.levelTime, difficultyType = full.difficultyType,
                gridSizeX = gx, gridSizeY = gy, cellSize = 1f, obstacles = full.obstacles!.Take(bare.obstacles!.Count).ToList(),
                chains = full.chains, holes = full.holes, preconsumedballs = full.preconsumedballs,
            }));

            // The map is built from the level without presets, so the mask and the neighbour
            // checks below see only what stood there before. With the presets on it, pieces of one
            // preset would count as walls touching each other.
            var grid = MapOf(bare);
            var mask = LevelGen.BuildCorridorMask(grid, bare.holes!, bare.chains!, 1);
            // Added pieces are appended, so those past the bare level's count come from presets.
            var added = full.obstacles!.Skip(bare.obstacles!.Count).ToList();
            withPieces += added.Count > 0 ? 1 : 0;
            // Leaves room for five presets of five pieces each.
            Assert.InRange(added.Count, 0, 5 * 5);
            foreach (var piece in added)
            {
                var (x, y) = grid.WorldToCell(piece.position);
                Assert.False(mask.Contains((x, y)), $"seed {seed}: a preset piece at ({x},{y}) stands on a corridor");
                // The ring fills 0 and gx - 1, and the gap keeps 1 and gx - 2 free. On a board 7
                // wide that leaves columns 2 to 4.
                Assert.InRange(x, 2, gx - 3);
                Assert.InRange(y, 2, gy - 3);
                Assert.All(grid.FourNbrs(x, y), n => Assert.False(grid.HasObstacle(n.X, n.Y), $"seed {seed}: ({x},{y}) touches a wall"));
                // Among preset pieces, only Single ones can be broken.
                Assert.Equal(piece.obstacleType == ObstacleTypes.Single, piece.isbreakable);
            }
        }
        // Without this, levels that got no presets at all would pass each check above.
        Assert.True(withPieces > 30, $"only {withPieces} of 60 levels got a preset");
    }

    /// <summary>
    /// Rebuilds the occupancy map from a finished level by converting world positions back to
    /// cells. The lists the placing calls fill are thrown away, since only the map's marks are
    /// needed.
    /// </summary>
    private static LevelGen.GridMap MapOf(Level level)
    {
        var grid = new LevelGen.GridMap(level.gridSizeX, level.gridSizeY, level.cellSize);
        var sink = new List<ObstacleData>();
        foreach (var wall in level.obstacles!)
        {
            var (x, y) = grid.WorldToCell(wall.position);
            grid.TryPlaceObstacle(x, y, wall.obstacleType, sink);
        }
        foreach (var hole in level.holes!)
        {
            var (x, y) = grid.WorldToCell(hole.position);
            grid.TryPlaceHole(x, y, hole.colorType, new List<HoleData>());
        }
        foreach (var ball in level.chains!.SelectMany(c => c.chain!))
        {
            var (x, y) = grid.WorldToCell(ball.position);
            grid.TryPlaceBall(x, y, ball.colorType, new List<BallData>());
        }
        return grid;
    }

    /// <summary>
    /// A ring and a gap of 1 leave cells 2 to size - 3. A side of 4 gives 2 to 1, which is empty; 5
    /// by 5 leaves just (2, 2), room for the one-piece preset only.
    /// </summary>
    [Theory]
    [InlineData(4, 12, 0)]
    [InlineData(12, 4, 0)]
    [InlineData(3, 9, 0)]
    [InlineData(5, 5, 1)]
    public void Boards_of_four_cells_or_fewer_across_get_no_preset(int gx, int gy, int expectedPieces)
    {
        var walls = new List<ObstacleData>();
        var grid = Ringed(gx, gy, walls);
        int ring = walls.Count;
        LevelGen.PlacePresetsPathAware(new SubtractiveRandom(3), grid, new List<HoleData>(), new List<ChainData>(), walls, Config());
        Assert.Equal(expectedPieces, walls.Count - ring);
    }

    [Fact]
    public void Presets_are_tried_largest_first_in_table_order_within_a_size()
    {
        // Sizes are compared through table positions. Within a size the indices rise, as in 4, 5,
        // 6, 7, 14, so the sort must be stable; the single piece at index 0 comes last.
        var order = LevelGen.PresetsLargestFirst.Select(p => LevelGen.PRESETS.ToList().IndexOf(p));
        Assert.Equal(new[] { 9, 15, 2, 3, 8, 10, 11, 12, 13, 4, 5, 6, 7, 14, 1, 0 }, order);
        Assert.All(LevelGen.PRESETS, p => Assert.False(p.allowRotation));
        Assert.Equal(new[] { false }, LevelGen.PRESETS.Select(p => p.blockTurn).Distinct().Where(b => !b).ToArray());
        Assert.False(LevelGen.PRESETS[0].blockTurn);
        // Only the single piece at index 0 leaves blockTurn off.
        Assert.All(LevelGen.PRESETS.Skip(1), p => Assert.True(p.blockTurn));
    }

    [Theory]
    [InlineData(true, new[] { ObstacleTypes.StraightLast2, ObstacleTypes.StraightTwo2, ObstacleTypes.StraightTwo2, ObstacleTypes.StraightTwo2, ObstacleTypes.StraightLast4 })]
    [InlineData(false, new[] { ObstacleTypes.Single })]
    public void The_first_preset_placed_follows_the_size_order(bool largerFirst, ObstacleTypes[] kinds)
    {
        var walls = new List<ObstacleData>();
        var grid = Ringed(13, 13, walls);
        int ring = walls.Count;
        // A count of 0 still places the first preset that fits, then stops.
        LevelGen.PlacePresetsPathAware(new SubtractiveRandom(11), grid, new List<HoleData>(), new List<ChainData>(), walls, Config(target: 0, largerFirst: largerFirst));
        // The ring is skipped, so what remains is the one preset placed, with its pieces in
        // placing order.
        Assert.Equal(kinds, walls.Skip(ring).Select(w => w.obstacleType));
    }

    [Fact]
    public void A_hole_masks_the_way_to_the_nearest_ball_of_its_colour_and_its_sides()
    {
        var grid = new LevelGen.GridMap(9, 9, 1f);
        var holes = new List<HoleData>();
        // The green hole has no green chain to lead to, so it must add nothing to the mask.
        Assert.True(grid.TryPlaceHole(2, 4, ColorType.Red, holes));
        Assert.True(grid.TryPlaceHole(6, 7, ColorType.Green, holes));
        // The red chain's far ball is Blue; every ball of a chain headed by red counts.
        var chains = new List<ChainData> { Lay(grid, "RRB", (5, 4), (6, 4), (7, 4)), Lay(grid, "BR", (2, 1), (3, 1)) };

        var mask = LevelGen.BuildCorridorMask(grid, holes, chains, 1);

        // The nearest red ball is three steps along the row. The path has 4 cells; a margin of 1
        // adds the 8 above and below and one at each end, 14 in all.
        var path = new[] { (2, 4), (3, 4), (4, 4), (5, 4) };
        var expected = path.SelectMany(c => grid.FourNbrs(c.Item1, c.Item2).Append(c)).ToHashSet();
        Assert.Equal(expected.OrderBy(c => c), mask.OrderBy(c => c));
        // With a margin of 0 nothing beyond the path itself may be masked.
        Assert.Empty(LevelGen.BuildCorridorMask(grid, holes, chains, 0).Except(path));

        var walls = new List<ObstacleData>();
        // A high count, no gap and small presets first crowd the board, so a piece on the mask
        // would be likely if the mask were ignored.
        LevelGen.PlacePresetsPathAware(new SubtractiveRandom(5), grid, holes, chains, walls, Config(target: 40, gap: 0, largerFirst: false));
        Assert.NotEmpty(walls);
        Assert.All(walls, w => Assert.DoesNotContain(grid.WorldToCell(w.position), mask));
    }

    [Fact]
    public void The_shortest_path_goes_round_walls_and_is_empty_when_cut_off()
    {
        // Parse puts the top row at the highest y, so (1, 3) is the upper left free cell. The path
        // must go down to y = 1 to pass the middle wall.
        var grid = Parse(
            "#######",
            "#..#..#",
            "#..#..#",
            "#.....#",
            "#######");
        // Left, right, down, up: the first way found wins among equally short ones.
        Assert.Equal(new[] { (1, 3), (2, 3), (2, 2), (2, 1), (3, 1), (4, 1), (4, 2), (4, 3) }, LevelGen.ShortestPathOnEmpties(grid, (1, 3), (4, 3)));
        var walled = Parse(
            "#####",
            "#.#.#",
            "#####");
        // The wall at (2, 1) separates the two cells; the answer is an empty path, not null or an
        // exception.
        Assert.Empty(LevelGen.ShortestPathOnEmpties(walled, (1, 1), (3, 1)));
    }

    [Fact]
    public void The_gap_keeps_presets_apart_and_off_the_ring_without_it_they_only_may_not_overlap()
    {
        var walls = new List<ObstacleData>();
        var grid = Ringed(9, 9, walls);
        var none = new HashSet<(int X, int Y)>();
        var dot = LevelGen.PRESETS[0];
        var bar = LevelGen.PRESETS[1];
        // Column 1 touches the ring at column 0, so the gap of 1 refuses it and a gap of 0 allows
        // it.
        Assert.False(LevelGen.CanPlacePresetWithGapAndMask(grid, dot, 1, 4, none, 1));
        Assert.True(LevelGen.CanPlacePresetWithGapAndMask(grid, dot, 1, 4, none, 0));
        // The bar covers (3, 4) and (4, 4). That makes (5, 4) a side neighbour, refused only with
        // a gap, while (4, 4) is an overlap and refused even without one.
        LevelGen.PlacePresetAt(grid, bar, 3, 4, walls);
        Assert.False(LevelGen.CanPlacePresetWithGapAndMask(grid, dot, 5, 4, none, 1));
        Assert.True(LevelGen.CanPlacePresetWithGapAndMask(grid, dot, 5, 4, none, 0));
        Assert.False(LevelGen.CanPlacePresetWithGapAndMask(grid, dot, 4, 4, none, 0));
        // (5, 5) touches the bar only at a corner, and a gap of 1 counts sides, not diagonals.
        Assert.True(LevelGen.CanPlacePresetWithGapAndMask(grid, dot, 5, 5, none, 1));
        // The same cell is refused once it is in the mask, whatever the walls around it.
        Assert.False(LevelGen.CanPlacePresetWithGapAndMask(grid, dot, 5, 5, new HashSet<(int X, int Y)> { (5, 5) }, 1));
    }
}
