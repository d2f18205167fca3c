using Chainpour.Hosting;
using Chainpour.Tests.Levels;
using Chainpour.Tests.Support;

namespace Chainpour.Tests.Board;

public class BoardDrawingTests
{
    private static void DrawFrames(BoardGame game, int frames)
    {
        for (var i = 0; i < frames; i++) game.Test.Host.RunFrame(HeadlessGame.FrameSeconds, draw: true);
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

        var wide = TestLevels.Small();
        wide.gridSizeX = 11;
        wide.gridSizeY = 13;
        wide.obstacles = TestLevels.Ring(11, 13);
        game.Load(wide);
        DrawFrames(game, 2);
        Assert.NotEqual(texels, textures.CellTexels);
        Assert.True(textures.PaintCount > painted);
    }

    [Fact]
    public void A_steady_drawn_frame_of_a_board_allocates_nothing()
    {
        using var game = new BoardGame();
        DrawFrames(game, 30);
        using var scope = game.Test.Host.Enter();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++) game.Test.Host.Loop.RunFrame(HeadlessGame.FrameSeconds, draw: true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
