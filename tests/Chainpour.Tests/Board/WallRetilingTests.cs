using Chainpour.Tests.Levels;
using Chainpour.Tests.Support;
using Core.Runtime.Managers.Events.Enums;
using Game.Scripts.Runtime.Managers.BoosterManager.Controllers.Hammer.Interface;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Game.Scripts.Runtime.Managers.Obstacle;
using Game.Scripts.Runtime.Managers.Obstacle.Data;
using Game.Scripts.Runtime.Managers.Obstacle.Models;
using Platform.Mathematics;
using static Game.Scripts.Runtime.Managers.Level.Models.Structure.ObstacleTypes;

namespace Chainpour.Tests.Board;

public class WallRetilingTests
{
    private static readonly Dictionary<char, Vector2Int> Sides = new()
    {
        ['L'] = WallJoins.Left, ['R'] = WallJoins.Right, ['D'] = WallJoins.Down, ['U'] = WallJoins.Up, ['2'] = new(2, 0),
    };

    private static Vector2Int[] Joins(string sides) => sides.Select(c => Sides[c]).ToArray();

    private static ObstacleMono Template(ObstacleTypes kind, string sides) =>
        new() { obstacleType = kind, connectionData = Joins(sides).Select(o => new ConnectionData(default, o)).ToList() };

    [Theory]
    [InlineData("", new[] { ObstacleTypes.Single })] // no joins left
    [InlineData("LR", new[] { StraightOne1, StraightTwo2, StraightOne3 })] // exact, every one in table order
    [InlineData("U", new[] { StraightLast1 })]
    [InlineData("DU", new[] { StraightTwo1, StraightOne2, StraightOne4 })] // the order of the joins does not matter
    [InlineData("LRDU", new[] { CenterAll1, WallCenter })]
    [InlineData("L2", new ObstacleTypes[0])] // nothing joins two cells away
    public void The_shipped_templates_are_chosen_by_their_joins(string required, ObstacleTypes[] expected)
    {
        var chosen = WallTemplateChoice.Choose(ObstaclesDataTableSo.CreateDefault().AllTemplates, Joins(required));
        Assert.Equal(expected, chosen.Select(t => t.ObstacleType));
    }

    [Fact]
    public void Without_an_exact_template_the_smallest_superset_wins_counting_repeated_joins()
    {
        ObstacleMono?[] table =
        [
            Template(StraightConnection1, "LRD"), // two extra joins
            Template(StraightOne1, "LRR"), // only one extra side, but three entries: two extra
            null, // a template that no longer exists is passed over
            Template(Corner4, "LU"), // one extra
            Template(CornerIn1, "UL"), // one extra, kept in list order
        ];
        Assert.Equal([Corner4, CornerIn1], WallTemplateChoice.Choose(table, Joins("L")).Select(t => t.ObstacleType));
        Assert.Empty(WallTemplateChoice.Choose(table, Joins("D2")));
        Assert.Empty(WallTemplateChoice.Choose(table, []));
    }

    [Theory]
    [InlineData(new ObstacleTypes[0], StraightOne3, null)] // nothing fits: keep the old piece
    [InlineData(new[] { ObstacleTypes.Single }, null, ObstacleTypes.Single)]
    [InlineData(new[] { StraightOne1, StraightOne3 }, StraightOne3, StraightOne3)] // the kind of the piece beside it
    [InlineData(new[] { StraightOne1, StraightOne3 }, null, StraightOne1)] // no piece beside it: the first
    [InlineData(new[] { StraightOne1, StraightOne3 }, Corner2, StraightOne1)] // a kind none of them has: the first
    public void The_new_kind_falls_back_to_the_first_or_keeps_the_piece(ObstacleTypes[] variants, ObstacleTypes? beside, ObstacleTypes? expected)
    {
        var templates = variants.Select(k => Template(k, "LR")).ToList();
        Assert.Equal(expected, WallTemplateChoice.NewKind(templates, beside));
    }

    public static TheoryData<ObstacleTypes, string> PoolIds()
    {
        var data = new TheoryData<ObstacleTypes, string>();
        foreach (var kind in Enum.GetValues<ObstacleTypes>())
        {
            var name = kind.ToString();
            data.Add(kind, name.EndsWith('1') ? name[..^1] : name);
        }
        data.Add((ObstacleTypes)33, "Corner");
        data.Add((ObstacleTypes)(-1), "Corner");
        return data;
    }

    [Theory]
    [MemberData(nameof(PoolIds))]
    public void Each_kind_has_its_pool_and_an_unknown_one_uses_the_first_corners(ObstacleTypes kind, string pool)
    {
        Assert.Equal(pool, WallJoins.PoolIdOf(kind));
        // Every pool id the game binds is one of these.
        Assert.Contains(pool, Enum.GetValues<ObstacleTypes>().Select(WallJoins.PoolIdOf));
    }

    /// <summary>The small board with a short wall standing up the middle column: an end, a line piece, an end.</summary>
    private static Level WithInnerWall() => TestLevels.Small().With(l => l.obstacles!.AddRange(
    [
        TestLevels.Wall(StraightLast1, 2, 2, breakable: true),
        TestLevels.Wall(StraightOne2, 2, 3, breakable: true),
        TestLevels.Wall(StraightLast3, 2, 4),
    ]));

    [Fact]
    public void A_broken_piece_frees_its_cell_at_once_and_its_neighbours_are_retiled_two_frames_later()
    {
        using var game = new BoardGame(WithInnerWall());
        var board = game.Board;
        var (below, middle, above) = (board.ObstacleAtCell[new(2, 2)], board.ObstacleAtCell[new(2, 3)], board.ObstacleAtCell[new(2, 4)]);

        game.Test.Run(() => ((IBreakable)middle).Break());

        Assert.False(board.IsObstacle(new Vector2Int(2, 3)));
        Assert.False(board.ObstacleAtCell.ContainsKey(new Vector2Int(2, 3)));
        Assert.False(middle.IsActiveAndEnabled);
        game.Step();
        Assert.Same(below, board.ObstacleAtCell[new(2, 2)]);
        game.Step();

        // Each end lost its only join and stands alone, its breakable flag kept.
        var newBelow = board.ObstacleAtCell[new(2, 2)];
        var newAbove = board.ObstacleAtCell[new(2, 4)];
        Assert.Equal((ObstacleTypes.Single, true, true), (newBelow.ObstacleType, newBelow.IsBreakable, newBelow.IsActiveAndEnabled));
        Assert.Equal((ObstacleTypes.Single, false, true), (newAbove.ObstacleType, newAbove.IsBreakable, newAbove.IsActiveAndEnabled));
        Assert.False(below.IsActiveAndEnabled);
        Assert.False(above.IsActiveAndEnabled);
        Assert.True(board.IsObstacle(new Vector2Int(2, 2)) && board.IsObstacle(new Vector2Int(2, 4)));

        // Drawing the grid again at the level's end keeps the broken cell open.
        game.Publish(GeneralEvents.OnGameEnded);
        game.Step();
        Assert.False(board.IsObstacle(new Vector2Int(2, 3)));
    }

    [Fact]
    public void A_neighbour_with_no_fitting_template_keeps_its_piece_visible()
    {
        using var game = new BoardGame(WithInnerWall());
        var board = game.Board;
        // A table without the lone piece: the ends have nothing to become.
        board.obstacleTable = new ObstaclesDataTableSo { obstacleList = { new ObstacleEntry { obstacles = { Template(StraightOne2, "DU") } } } };
        var below = board.ObstacleAtCell[new(2, 2)];

        game.Test.Run(() => ((IBreakable)board.ObstacleAtCell[new(2, 3)]).Break());
        game.Step(3);

        Assert.Same(below, board.ObstacleAtCell[new(2, 2)]);
        Assert.True(below.IsActiveAndEnabled);
        Assert.True(board.IsObstacle(new Vector2Int(2, 2)));
    }
}
