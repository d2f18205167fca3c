/*
 * Draws the board with a BoardRenderer of its own into a PlaceRecorder, which serves as renderer,
 * texture factory and font provider at once. Each test draws first so that the renderer has places
 * to keep, changes the scene through game.Board, draws again and checks what the recorder noted.
 * Picture centres pile up until a test clears them, while the count of dark floor squares restarts
 * with each frame's backdrop.
 */
using System.Numerics;
using Chainpour.Rendering;
using Chainpour.Tests.Support;
using Platform.Graphics;
using Platform.Mathematics;

namespace Chainpour.Tests.Board;

/// <summary>The board keeps what it placed on screen while nothing moves; whatever moves between two frames shows in the second.</summary>
public class BoardPlacesFollowChangesTests
{
    /// <summary>
    /// The cases move things at different levels: the camera shifts the view of everything, the
    /// pool shifts walls only through their parent, and the ball and the hole move by themselves.
    /// </summary>
    public static TheoryData<string> Moves => new() { "the camera", "the walls' pool", "a ball", "a hole" };

    [Theory]
    [MemberData(nameof(Moves))]
    public void After_a_move_every_piece_is_drawn_where_the_camera_shows_it(string moved)
    {
        using var game = new BoardGame();
        var recorder = new PlaceRecorder();
        using var board = new BoardRenderer(recorder, recorder, recorder, game.Test.Host.SceneRunner, game.Test.Host.Clock, game.Test.Host.Colors);
        // Two frames run before the move, so the second can already draw from kept places and the
        // move has something outdated to replace.
        board.RunFrame();
        board.RunFrame();

        var shift = new Vector3(0.5f, 0f, 0.25f);
        var grid = game.Board;
        // The last arm takes any other name, so a new entry in Moves needs an arm here or it would
        // just move the hole again.
        var transform = moved switch
        {
            "the camera" => grid.cameraFitter!.Camera!.Transform,
            "the walls' pool" => grid.initialObstacles[0].Transform.Parent!,
            "a ball" => grid.Chains[0].Balls[1].Transform,
            _ => grid.initialHoles[0].Transform,
        };
        transform.LocalPosition += shift;
        // Without this, centres from the earlier frames would still match pieces that should have
        // moved.
        recorder.Centres.Clear();
        board.RunFrame();

        var camera = grid.cameraFitter!.Camera!;
        // Positions are read after the move and cover all walls, holes and balls, so pieces that
        // should have stayed put are checked as well.
        var pieces = grid.initialObstacles.Select(w => (w.SceneObject.Name, w.Position))
            .Concat(grid.initialHoles.Select(h => (h.SceneObject.Name, h.Position)))
            .Concat(grid.Chains.SelectMany(c => c.Balls).Select(b => (b.SceneObject.Name, b.Position)));
        foreach (var (name, position) in pieces)
        {
            // Height is dropped before projecting: a piece is expected where its point on the
            // ground plane appears, whatever its own Y.
            var expected = camera.WorldToScreen(position with { Y = 0f });
            // Any picture centred within a thousandth of a unit will do, since the recorder does
            // not know which piece a picture belongs to.
            Assert.True(recorder.Centres.Any(c => Vector2.Distance(c, expected) < 1e-3f), $"{name} is not drawn at {expected}");
        }
    }

    [Fact]
    public void A_wall_cell_taken_off_the_board_shows_its_floor_square_the_next_frame()
    {
        using var game = new BoardGame();
        var recorder = new PlaceRecorder();
        using var board = new BoardRenderer(recorder, recorder, recorder, game.Test.Host.SceneRunner, game.Test.Host.Clock, game.Test.Host.Colors);
        board.RunFrame();
        var squares = recorder.FloorSquares;
        var cell = new Vector2Int(0, 1); // on the ring of walls, and a darker square of the floor

        // Only dark squares are counted, so opening this one cell must add exactly one, and
        // closing it again must bring back the first count.
        game.Board.SetObstacle(cell, false);
        board.RunFrame();
        Assert.Equal(squares + 1, recorder.FloorSquares);

        game.Board.SetObstacle(cell, true);
        board.RunFrame();
        Assert.Equal(squares, recorder.FloorSquares);
    }

    /// <summary>Keeps the centre of every picture drawn and counts the darker floor squares of the last frame.</summary>
    private sealed class PlaceRecorder : IRenderer, ITextureFactory, IFontProvider
    {
        /// <summary>
        /// Supplies sizes, textures and fonts, so the board can be drawn without a graphics device.
        /// </summary>
        private readonly NullRenderer _null = new();

        public List<Vector2> Centres { get; } = new();
        public int FloorSquares { get; private set; }
        public Vector2 LogicalSize => _null.LogicalSize;
        public float PixelScale => 1f;

        public ITexture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba) => _null.CreateTexture(width, height, rgba);
        public IFont GetFont(FontWeight weight) => _null.GetFont(weight);

        public void FillGradientRect(Rect rect, Color top, Color bottom) => FloorSquares = 0; // the backdrop: a new frame

        public void FillRect(Rect rect, Color color)
        {
            // Compares the exact colour, so lighter squares and other filled rectangles are not
            // counted.
            if (color == BoardRenderer.FloorDark) FloorSquares++;
        }

        /// <summary>
        /// Only this call is recorded; a piece drawn through DrawTextureRegion or
        /// DrawTexturePolygon would leave no centre and fail the test.
        /// </summary>
        public void DrawTexture(ITexture texture, Rect destination, Color tint, float rotation = 0f) => Centres.Add(destination.Center);

        public void Clear(Color color) { }
        public void FillRoundedRect(Rect rect, float radius, Color color) { }
        public void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color) { }
        public void FillCircle(Vector2 center, float radius, Color color) { }
        public void FillRing(Vector2 center, float innerRadius, float outerRadius, Color color) { }
        public void FillRingSector(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color) { }
        public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) { }
        public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { }
        public void DrawTextureRegion(ITexture texture, Rect source, Rect destination, Color tint) { }
        public void DrawTexturePolygon(ITexture texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint) { }
        public void DrawText(IFont font, ReadOnlySpan<char> text, Vector2 position, float size, Color color, float scale = 1f) { }
    }
}
