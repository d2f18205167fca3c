/*
 * Checks how BoardTextures paints, keeps and frees the pictures of a board, using a factory that
 * holds on to the pixels and the disposed state of each texture. A cell size is set with
 * EnsureCellTexels first; after that pictures are painted together by Prepare or singly when asked
 * for. The tests compare both ways pixel by pixel, follow which sizes survive a series of changes,
 * and count the textures still alive.
 */
using Chainpour.Rendering;
using Game.Scripts.Runtime.Managers.Colors.Data;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Graphics;

namespace Chainpour.Tests.Board;

public class BoardTexturesTests
{
    /// <summary>
    /// A key packs two numbers, which AskForAll takes apart again: the low four bits and the rest.
    /// 15 and 9 make 159, as 159 &amp; 15 is 15 and 159 &gt;&gt; 4 is 9.
    /// </summary>
    private static readonly int[] SomeWalls = [BoardTextures.WallKey(0, 0), BoardTextures.WallKey(5, 0), BoardTextures.WallKey(15, 9)];
    /// <summary>
    /// One bit per colour, at the position of its enum value, which is the form Prepare takes.
    /// </summary>
    private const int Balls = (1 << (int)ColorType.Red) | (1 << (int)ColorType.Blue) | (1 << (int)ColorType.Yellow);
    private const int Holes = (1 << (int)ColorType.Red) | (1 << (int)ColorType.Green);

    /// <summary>Every picture a board of those colours, walls and features shows, asked for one by one.</summary>
    private static IEnumerable<(string Name, ITexture Texture)> AskForAll(BoardTextures textures)
    {
        // As an iterator it asks for a picture only when enumerated, so callers use ToList to make
        // the painting happen before they count. The colours here must match the Balls and Holes
        // masks.
        foreach (var color in new[] { ColorType.Red, ColorType.Blue, ColorType.Yellow }) yield return ($"ball {color}", textures.Ball(color));
        foreach (var color in new[] { ColorType.Red, ColorType.Green }) yield return ($"hole {color}", textures.Hole(color));
        foreach (var key in SomeWalls) yield return ($"wall {key}", textures.Wall(key & 15, key >> 4));
        yield return ("hidden", textures.HiddenCover);
        yield return ("ice", textures.IceShell(false));
        yield return ("ice cracked", textures.IceShell(true));
        yield return ("bomb", textures.Bomb(false));
        yield return ("bomb hot", textures.Bomb(true));
        yield return ("shadow", textures.BallShadow);
        yield return ("rope", textures.Rope);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(61)]
    public void Pictures_painted_together_on_workers_are_the_pictures_painted_one_by_one(int cellTexels)
    {
        var together = new RecordingFactory();
        var prepared = new BoardTextures(together, ColorTableSo.CreateDefault());
        prepared.EnsureCellTexels(cellTexels);
        prepared.Prepare(Balls, Holes, BoardTextures.Features.Hidden | BoardTextures.Features.Ice | BoardTextures.Features.Bomb, SomeWalls);
        // Noted before asking, because a picture Prepare had missed would be painted on request
        // and raise the count.
        var made = together.Made.Count;
        var fromPrepared = AskForAll(prepared).ToList();
        Assert.Equal(made, together.Made.Count); // asking afterwards painted nothing more

        var oneByOne = new BoardTextures(new RecordingFactory(), ColorTableSo.CreateDefault());
        oneByOne.EnsureCellTexels(cellTexels);
        var fromLazy = AskForAll(oneByOne).ToList();
        // Equal counts mean Prepare painted nothing that is never asked for: 3 balls, 2 holes, 3
        // walls and 7 others make 15.
        Assert.Equal(fromLazy.Count, made);
        for (var i = 0; i < fromLazy.Count; i++)
        {
            // Both lists come from AskForAll in the same order, so the same index is the same
            // picture.
            var expected = (RecordedTexture)fromLazy[i].Texture;
            var actual = (RecordedTexture)fromPrepared[i].Texture;
            Assert.True(expected.Width == actual.Width && expected.Height == actual.Height && expected.Rgba.SequenceEqual(actual.Rgba), $"{fromLazy[i].Name} differs");
        }
    }

    [Theory]
    // Four sizes keep their pictures; the one used longest ago is dropped, and painted again when it comes back.
    [InlineData("40 50 40", "painted painted kept")]
    [InlineData("40 50 60 70 40", "painted painted painted painted kept")]
    [InlineData("40 50 60 70 80 40", "painted painted painted painted painted painted")]
    [InlineData("40 50 60 70 40 80 40 50", "painted painted painted painted kept painted kept painted")]
    public void Each_of_the_last_few_cell_sizes_keeps_its_pictures(string sizes, string expected)
    {
        var factory = new RecordingFactory();
        var textures = new BoardTextures(factory, ColorTableSo.CreateDefault());
        var seen = new List<string>();
        foreach (var size in sizes.Split(' ').Select(int.Parse))
        {
            textures.EnsureCellTexels(size);
            // Read after the size is set, so only what Prepare paints decides between kept and
            // painted. In the last row the second 40 renews that size, so 80 pushes out 50, and 50
            // has to be painted again at the end.
            var before = textures.PaintCount;
            textures.Prepare(Balls, Holes, BoardTextures.Features.None, SomeWalls);
            seen.Add(textures.PaintCount == before ? "kept" : "painted");
        }
        Assert.Equal(expected, string.Join(" ", seen));
        // What was dropped freed its device memory; what is kept still lives.
        var alive = factory.Made.Count(t => !t.Disposed);
        // Without features a size has 3 balls, 2 holes, 3 walls and 2 further pictures, 10 in all.
        // Two distinct sizes leave 20 alive; five are capped at four kept sizes and leave 40.
        Assert.Equal(Math.Min(sizes.Split(' ').Distinct().Count(), BoardTextures.KeptSizes) * (3 + 2 + SomeWalls.Length + 2), alive);
    }

    [Fact]
    public void Disposing_frees_every_picture_of_every_kept_size_and_the_board_shadow()
    {
        var factory = new RecordingFactory();
        var textures = new BoardTextures(factory, ColorTableSo.CreateDefault());
        foreach (var size in new[] { 30, 40 })
        {
            textures.EnsureCellTexels(size);
            textures.Prepare(Balls, Holes, BoardTextures.Features.Ice, SomeWalls,
                new BoardTextures.WallShadowRequest(new(5, 6), new Dictionary<Platform.Mathematics.Vector2Int, WallShape> { [new(0, 0)] = new(0, 0) }, new(0.05f, 0.09f)));
        }
        // Shows that a shadow was really made; otherwise the check after Dispose could pass
        // without covering one.
        Assert.NotNull(textures.BoardShadow);
        textures.Dispose();
        Assert.All(factory.Made, t => Assert.True(t.Disposed));
    }

    private sealed class RecordingFactory : ITextureFactory
    {
        public List<RecordedTexture> Made { get; } = new();

        public ITexture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba)
        {
            // Checks the pixel count against the width and height, so a wrongly sized buffer is
            // caught where the texture is made.
            TextureFactoryExtensions.CheckPixels(width, height, rgba.Length);
            // The span cannot be stored and its buffer may be reused by the painter, so the pixels
            // are copied for later comparison.
            var texture = new RecordedTexture(width, height, rgba.ToArray());
            Made.Add(texture);
            return texture;
        }
    }

    private sealed class RecordedTexture(int width, int height, byte[] rgba) : ITexture
    {
        public int Width => width;
        public int Height => height;
        public byte[] Rgba => rgba;
        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }
}
