/*
 * Tests the single steps of LevelGen and its GridMap, from neighbour order and placing rules
 * through walls, holes and fill target to coloured chains and path search, along with the
 * arguments of GenerateLevel. Steps are called directly on small grids, often without walls.
 * GenerateLevel is used where a rule shows in the finished level, and levels are compared as JSON.
 * Several tests also fix the order of results or the number of random draws, since the same seed
 * must go on giving the same level.
 */
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Randomness;
using static Chainpour.Tests.LevelGenerator.Boards;

namespace Chainpour.Tests.LevelGenerator;

public class GeneratorStepTests
{
    /// <summary>
    /// Down means a smaller y. Cells outside the grid are left out, so the corner (0,0) has just
    /// its right and upper neighbours.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "(1,0) (0,1)")]
    [InlineData(2, 0, "(1,0) (3,0) (2,1)")]
    [InlineData(4, 2, "(3,2) (4,1) (4,3)")]
    [InlineData(2, 2, "(1,2) (3,2) (2,1) (2,3)")]
    public void Neighbours_come_left_right_down_up(int x, int y, string expected)
    {
        var grid = new LevelGen.GridMap(5, 5, 1f);
        Assert.Equal(expected, string.Join(" ", grid.FourNbrs(x, y).Select(c => $"({c.X},{c.Y})")));
    }

    [Fact]
    public void Walls_may_stand_on_the_border_but_holes_and_balls_may_not()
    {
        var grid = new LevelGen.GridMap(5, 5, 2f);
        var walls = new List<ObstacleData>();
        Assert.True(grid.TryPlaceObstacle(0, 3, ObstacleTypes.StraightOne4, walls));
        Assert.True(grid.TryPlaceObstacle(2, 2, ObstacleTypes.Single, walls));
        // The cell already holds a wall; on the next line x = 5 lies outside the range 0 to 4.
        Assert.False(grid.TryPlaceObstacle(2, 2, ObstacleTypes.Single, walls));
        Assert.False(grid.TryPlaceObstacle(5, 0, ObstacleTypes.Single, walls));
        // The wall at x = 0 is on the border and cannot be broken, while the one at (2,2) can.
        Assert.Equal(new[] { false, true }, walls.Select(w => w.isbreakable));
        // A position is the cell times the cell size, here 2 * 2 = 4, with the row in Z.
        Assert.Equal(new Vec3(4f, 0f, 4f), walls[1].position);

        // These three fail for different reasons: x = 0 and y = 4 are border cells, and (2,2)
        // holds a wall.
        Assert.False(grid.TryPlaceHole(0, 1, ColorType.Red, new List<HoleData>()));
        Assert.False(grid.TryPlaceBall(1, 4, ColorType.Red, new List<BallData>()));
        Assert.False(grid.TryPlaceBall(2, 2, ColorType.Red, new List<BallData>()));
        var balls = new List<BallData>();
        Assert.True(grid.TryPlaceBall(1, 1, ColorType.Red, balls));
        Assert.Equal(BallFeatureTypes.None, balls[0].feature!.featureType);
        Assert.True(grid.TryRemoveBall(1, 1));
        // The cell is already empty, so a second removal reports false.
        Assert.False(grid.TryRemoveBall(1, 1));
    }

    [Fact]
    public void The_ring_runs_left_right_bottom_top_then_the_corners()
    {
        var grid = new LevelGen.GridMap(6, 6, 1f);
        var ring = new List<ObstacleData>();
        LevelGen.GenerateMainBorders(grid, ring);

        // A side of six has four cells between its corners, so there are four pieces per side and
        // then the corners, 20 in all.
        var expected = Enumerable.Repeat(ObstacleTypes.StraightOne4, 4).Concat(Enumerable.Repeat(ObstacleTypes.StraightOne2, 4))
            .Concat(Enumerable.Repeat(ObstacleTypes.StraightOne3, 4)).Concat(Enumerable.Repeat(ObstacleTypes.StraightOne1, 4))
            .Concat(new[] { ObstacleTypes.Corner1, ObstacleTypes.Corner2, ObstacleTypes.Corner3, ObstacleTypes.Corner4 });
        Assert.Equal(expected, ring.Select(w => w.obstacleType));
        Assert.Equal("(0,1) (0,2) (0,3) (0,4) (5,1)", string.Join(" ", ring.Take(5).Select(w => $"({w.position.X},{w.position.Z})")));
        // The corners go from bottom left to top left, top right and bottom right.
        Assert.Equal("(0,0) (0,5) (5,5) (5,0)", string.Join(" ", ring.TakeLast(4).Select(w => $"({w.position.X},{w.position.Z})")));
        Assert.All(ring, w => Assert.False(w.isbreakable));
    }

    /// <summary>
    /// Hard asks for five holes, but the cells inside the ring set the limit. A 4x3 board has ten
    /// ring cells and two inside; both become holes, which leaves no cell for a chain. Boards two
    /// cells wide are all ring.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(1, 1, 1, 0)]
    [InlineData(2, 2, 4, 0)]
    [InlineData(2, 6, 12, 0)]
    [InlineData(3, 3, 8, 1)]
    [InlineData(4, 3, 10, 2)]
    public void Tiny_boards_give_what_fits(int gx, int gy, int walls, int holes)
    {
        var level = LevelGen.GenerateLevel(1, DifficultyType.Hard, gx, gy, 1f, 5, 0.8f);
        Assert.Equal(walls, level.obstacles!.Count);
        Assert.Equal(holes, level.holes!.Count);
        Assert.Equal(holes, level.jamCount);
        Assert.Empty(level.chains!);
    }

    /// <summary>
    /// Sizes of 0 are allowed, as the tiny boards show, and a negative fill counts as 0, so neither
    /// appears here.
    /// </summary>
    [Theory]
    [InlineData(-1, 5, 1f, 0.5f)]
    [InlineData(5, -1, 1f, 0.5f)]
    [InlineData(5, 5, 0f, 0.5f)]
    [InlineData(5, 5, -1f, 0.5f)]
    [InlineData(5, 5, float.NaN, 0.5f)]
    [InlineData(5, 5, float.PositiveInfinity, 0.5f)]
    [InlineData(5, 5, 1f, float.NaN)]
    public void Values_no_rule_covers_are_refused(int gx, int gy, float cell, float fill) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelGen.GenerateLevel(1, DifficultyType.Easy, gx, gy, cell, 1, fill));

    [Fact]
    public void On_a_7x5_hard_board_three_holes_take_a_row_each_and_two_share_rows()
    {
        var grid = new LevelGen.GridMap(7, 5, 1f);
        LevelGen.GenerateMainBorders(grid, new List<ObstacleData>());
        var holes = new List<HoleData>();
        // The ring leaves three inner rows for five holes, so the first three can have a row each
        // and the other two must share.
        LevelGen.PlaceHoles(new SubtractiveRandom(11), grid, 5, LevelGen.ColorPool.ToList(), holes, true, false, 2);

        // With a cell size of 1, Z is the row number itself.
        var rows = holes.Select(h => (int)h.position.Z).ToList();
        Assert.Equal(5, holes.Count);
        Assert.Equal(3, rows.Take(3).Distinct().Count());
        Assert.Equal(5, holes.Select(h => h.colorType).Distinct().Count());
    }

    /// <summary>
    /// An undefined difficulty gets five holes like Hard, yet the level keeps the value it was
    /// given.
    /// </summary>
    [Theory]
    [InlineData(DifficultyType.Easy, 3)]
    [InlineData(DifficultyType.Medium, 4)]
    [InlineData(DifficultyType.Hard, 5)]
    [InlineData((DifficultyType)7, 5)]
    public void A_roomy_board_gets_the_difficulty_s_holes_and_600_seconds(DifficultyType diff, int holes)
    {
        var level = LevelGen.GenerateLevel(9, diff, 9, 11, 1f, 3, 0.5f);
        Assert.Equal(holes, level.jamCount);
        Assert.Equal(holes, level.holes!.Count);
        Assert.Equal(600, level.levelTime);
        Assert.Equal(diff, level.difficultyType);
    }

    [Fact]
    public void Seed_0_seeds_from_the_level_id_and_another_seed_is_used_as_it_is()
    {
        string Json(int id, int seed) => LevelJson.Write(LevelGen.GenerateLevel(id, DifficultyType.Medium, 9, 11, 1f, seed, 0.6f));

        // For level 3, seed 0 stands for 23757, so both calls must give the same text.
        Assert.Equal(Json(3, 23757), Json(3, 0));
        // With a seed given, the id changes nothing but its own field. Replacing that field in the
        // text of level 4 must therefore give level 5.
        Assert.Equal(Json(4, 99).Replace("\"l\":4,", "\"l\":5,"), Json(5, 99));
    }

    /// <summary>
    /// 1.5 is above 1, so it means 1.5 percent and is not cut to a full board.
    /// </summary>
    [Theory]
    [InlineData(75f, 0.75f)]
    [InlineData(1.5f, 0.015f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(1f, 1f)]
    public void Fill_above_1_is_a_percentage_and_below_0_is_0(float given, float meant)
    {
        string Json(float fill) => LevelJson.Write(LevelGen.GenerateLevel(1, DifficultyType.Hard, 9, 11, 1f, 42, fill));
        Assert.Equal(Json(meant), Json(given));
    }

    /// <summary>
    /// Half of 41 is 20.5 and half of 43 is 21.5; both round to the even neighbour, 20 and 22. Four
    /// colours need at least 4 * 3 = 12 balls even at fill 0, and 150 percent stops at the 40 empty
    /// cells.
    /// </summary>
    [Theory]
    [InlineData(0f, 40, 4, 12)]
    [InlineData(0.5f, 40, 3, 20)]
    [InlineData(0.5f, 41, 0, 20)]
    [InlineData(0.5f, 43, 0, 22)]
    [InlineData(150f, 40, 0, 40)]
    public void Fill_target_rounds_halves_to_even_and_keeps_a_triple_per_colour(float fill, int empty, int colors, int target) =>
        Assert.Equal(target, LevelGen.FillTarget(fill, empty, colors));

    [Fact]
    public void Fill_0_gives_each_hole_colour_just_its_first_triple()
    {
        var level = LevelGen.GenerateLevel(1, DifficultyType.Medium, 9, 11, 1f, 17, 0f);

        Assert.Equal(4, level.chains!.Count);
        Assert.All(level.chains, c => Assert.Equal(3, c.chain!.Count));
        // Sorted on both sides, because chains need not come in the order of the holes.
        Assert.Equal(level.holes!.Select(h => h.colorType).Order(), level.chains.Select(c => c.chain![0].colorType).Order());
    }

    [Fact]
    public void A_seven_cell_path_with_pattern_2_3_takes_five_balls_in_two_colours()
    {
        var grid = new LevelGen.GridMap(9, 3, 1f);
        var path = Enumerable.Range(1, 7).Select(x => (x, 1)).ToList();
        // One pattern of two balls and then three, five in all, so the last two of the seven path
        // cells must stay free.
        var mix = new LevelGen.ChainColorMixConfig { patterns = new() { new[] { 2, 3 } } };
        var colors = new List<ColorType> { ColorType.Red, ColorType.Blue, ColorType.Green };

        Assert.True(LevelGen.TryPlaceMultiColorChainAlongPath(grid, new SubtractiveRandom(4), colors, path, mix, out var counts, out var chain));

        var balls = chain.chain!;
        Assert.Equal(5, balls.Count);
        Assert.Equal(5, counts.Values.Sum());
        Assert.Equal(balls[0].colorType, balls[1].colorType);
        // The colour changes at the third ball, where the second segment starts.
        Assert.NotEqual(balls[1].colorType, balls[2].colorType);
        Assert.True(grid.IsEmpty(6, 1) && grid.IsEmpty(7, 1));
    }

    [Fact]
    public void Neighbouring_segments_never_share_a_colour()
    {
        var mix = new LevelGen.ChainColorMixConfig();
        var colors = new List<ColorType> { ColorType.Red, ColorType.Blue };
        for (int seed = 1; seed <= 50; seed++)
        {
            var grid = new LevelGen.GridMap(9, 3, 1f);
            var path = Enumerable.Range(1, 7).Select(x => (x, 1)).ToList();
            Assert.True(LevelGen.TryPlaceMultiColorChainAlongPath(grid, new SubtractiveRandom(seed), colors, path, mix, out _, out var chain));
            // Collapses the chain into runs of equal colour. If neighbouring segments shared a
            // colour, they would merge: 2,3 would read as 5 and 2,2,2 could read as 4,2, and
            // neither is in the allowed list.
            var runs = chain.chain!.Select(b => b.colorType).Aggregate(new List<(ColorType C, int N)>(), (acc, c) =>
            {
                if (acc.Count > 0 && acc[^1].C == c) acc[^1] = (c, acc[^1].N + 1);
                else acc.Add((c, 1));
                return acc;
            });
            Assert.Contains(string.Join(",", runs.Select(r => r.N)), new[] { "2,3", "3,2", "2,2,2", "2,3,2" });
        }
    }

    /// <summary>
    /// Four cells are too short for the default patterns, the shortest of which takes five. Seven
    /// cells would do, but one colour cannot fill two neighbouring segments.
    /// </summary>
    [Theory]
    [InlineData(4, "Red,Blue")]
    [InlineData(7, "Red")]
    public void A_path_no_pattern_fits_or_a_single_colour_places_nothing(int length, string colorNames)
    {
        var grid = new LevelGen.GridMap(9, 3, 1f);
        var path = Enumerable.Range(1, length).Select(x => (x, 1)).ToList();
        var colors = colorNames.Split(',').Select(Enum.Parse<ColorType>).ToList();

        Assert.False(LevelGen.TryPlaceMultiColorChainAlongPath(grid, new SubtractiveRandom(1), colors, path, new LevelGen.ChainColorMixConfig(), out _, out var chain));
        Assert.Empty(chain.chain!);
        // All seven inner cells are still free, so a failed attempt leaves no balls on the map.
        Assert.Equal(7, LevelGen.CountPlayableEmpty(grid));
    }

    [Fact]
    public void A_start_without_free_neighbours_gives_no_path_and_draws_nothing()
    {
        var grid = Parse(
            "#####",
            "#.#.#",
            "#####");
        var rng = new SubtractiveRandom(3);
        Assert.Empty(LevelGen.BuildPathBacktracking(grid, rng, (1, 1), 3));
        // A path of length 1 is the start cell alone and needs no neighbour.
        Assert.Equal(new[] { (1, 1) }, LevelGen.BuildPathBacktracking(grid, rng, (1, 1), 1));
        // Must come last, as the check itself draws from the source. An extra draw in the path
        // search would shift all later random choices for the same seed.
        Assert.True(NothingDrawn(rng, 3));
    }

    [Fact]
    public void Shuffling_one_item_draws_nothing()
    {
        var rng = new SubtractiveRandom(8);
        var list = new List<int> { 5 };
        LevelGen.ShuffleInPlace(rng, list);
        Assert.Equal(new[] { 5 }, list);
        // A list of one has nothing to swap, so the random sequence must stay where it was.
        Assert.True(NothingDrawn(rng, 8));
    }
}
