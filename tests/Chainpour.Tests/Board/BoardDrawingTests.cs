/*
 * Draws whole boards headlessly and checks when their pictures are painted and that a steady frame
 * allocates no memory. The tests load a level, draw frames, then compare PaintCount and CellTexels
 * of the host's board textures with values noted earlier. Frames have to be drawn after each load
 * before those values are read, since drawing is what brings the pictures up to date.
 */
using Platform.Hosting;
using Chainpour.Hosting;
using Chainpour.Tests.Levels;
using Chainpour.Rendering;
using Chainpour.Tests.Support;
using Game.Scripts.Runtime.Managers.Level.Enums;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;

namespace Chainpour.Tests.Board;

public class BoardDrawingTests
{
    private static void DrawFrames(BoardGame game, int frames)
    {
        for (var i = 0; i < frames; i++) game.Test.Host.RunFrame(HeadlessHost.FrameSeconds, draw: true);
    }

    // The small level on the widest board, so its cells come out smaller.
    private static Level Wide()
    {
        var wide = TestLevels.Small();
        wide.gridSizeX = 11;
        wide.gridSizeY = 13;
        // The ring has to be rebuilt for 11 by 13, as the small level's walls would not follow the
        // new edge.
        wide.obstacles = TestLevels.Ring(11, 13);
        return wide;
    }

    [Fact]
    public void Pictures_are_painted_once_for_a_cell_size_and_again_only_when_it_changes()
    {
        using var game = new BoardGame();
        var textures = game.Test.Host.Board.Textures;
        DrawFrames(game, 1);
        var painted = textures.PaintCount;
        var texels = textures.CellTexels;
        Assert.True(painted > 0 && texels > 0);
        DrawFrames(game, 5);
        Assert.Equal(painted, textures.PaintCount);

        game.Load(Wide());
        DrawFrames(game, 2);
        Assert.NotEqual(texels, textures.CellTexels);
        Assert.True(textures.PaintCount > painted);
    }

    [Fact]
    public void Coming_back_to_a_cell_size_seen_before_paints_only_the_new_board_s_wall_shadow()
    {
        using var game = new BoardGame();
        var textures = game.Test.Host.Board.Textures;
        DrawFrames(game, 2);
        var small = textures.CellTexels;
        game.Load(Wide());
        DrawFrames(game, 2);
        Assert.NotEqual(small, textures.CellTexels);

        // Noted after the wide board is drawn, so the single extra painting below belongs to the
        // return to the small one.
        var painted = textures.PaintCount;
        game.Load(TestLevels.Small());
        DrawFrames(game, 2);
        Assert.Equal(small, textures.CellTexels);
        Assert.Equal(painted + 1, textures.PaintCount);
    }

    /// <summary>
    /// Puts a hidden ball, an iced ball and a bomb on one board, so one frame goes through all
    /// three kinds of drawing. The bomb starts exactly at the warning limit and drops below it once
    /// its fuse has burned a little.
    /// </summary>
    private static Level WithFeatures() => TestLevels.Small().With(l =>
    {
        l.chains![0].chain![1].feature = new BallFeature { featureType = BallFeatureTypes.Hidden };
        l.chains[1].chain![0].feature = new BallFeature { featureType = BallFeatureTypes.Iced, intValue = 2 };
        l.chains[1].chain![2].feature = new BallFeature { featureType = BallFeatureTypes.Bomb, intValue = BoardRenderer.BombWarningSeconds };
    });

    [Fact]
    public void Drawing_covers_ice_and_a_counting_red_bomb_allocates_nothing()
    {
        using var game = new BoardGame(WithFeatures());
        game.Test.SettleStartUp();
        game.Drag((1, 2)); // starts the level: the red bomb beats and counts down while drawn
        DrawFrames(game, 30);
        // The board's RunFrame is called directly below instead of through the host's RunFrame, so
        // the host is entered by hand.
        using var scope = game.Test.Host.Enter();
        var board = game.Test.Host.Board;
        var painted = board.Textures.PaintCount;
        // The game's own step goes in as a separate delegate with draw: false, which keeps the
        // bomb counting between drawings without drawing the board a second time.
        Assert.Equal(0, SteadyAllocation.FewestBytes(board.RunFrame,
            () => game.Test.Host.Loop.RunFrame(HeadlessHost.FrameSeconds, draw: false)));
        Assert.Equal(painted, board.Textures.PaintCount);
        var bomb = game.Board.Chains[1].Balls[2];
        // Guards the test itself: with an unlit bomb, or one still at the limit, the zero above
        // would say nothing about the red countdown.
        Assert.True(bomb.IsFuseLit && bomb.BombCount < BoardRenderer.BombWarningSeconds, $"bomb at {bomb.BombCount}");
    }
}
