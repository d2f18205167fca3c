using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Randomness;

namespace Chainpour.Tests.LevelGenerator;

/// <summary>Generator maps drawn as text, top row first: '#' a wall piece, '.' a free cell.</summary>
internal static class Boards
{
    public static LevelGen.GridMap Parse(params string[] rows)
    {
        int gy = rows.Length, gx = rows[0].Length;
        var grid = new LevelGen.GridMap(gx, gy, 1f);
        var walls = new List<ObstacleData>();
        for (int row = 0; row < gy; row++)
        for (int x = 0; x < gx; x++)
            if (rows[row][x] == '#') grid.TryPlaceObstacle(x, gy - 1 - row, ObstacleTypes.Single, walls);
        return grid;
    }

    /// <summary>A chain laid on the map, head first, one colour per cell.</summary>
    public static ChainData Lay(LevelGen.GridMap grid, string colors, params (int X, int Y)[] cells)
    {
        var balls = new List<BallData>();
        for (int i = 0; i < cells.Length; i++)
            Assert.True(grid.TryPlaceBall(cells[i].X, cells[i].Y, ColorOf(colors[i]), balls));
        return new ChainData { chain = balls };
    }

    public static ChainData Lay(LevelGen.GridMap grid, ColorType color, params (int X, int Y)[] cells) =>
        Lay(grid, new string(Letter(color), cells.Length), cells);

    public static ColorType ColorOf(char letter) => letter switch
    {
        'R' => ColorType.Red,
        'B' => ColorType.Blue,
        'G' => ColorType.Green,
        _ => throw new ArgumentOutOfRangeException(nameof(letter)),
    };

    private static char Letter(ColorType color) => color.ToString()[0];

    public static int Count(List<ChainData> chains, ColorType color) => LevelGen.CountBallsOfColor(chains, color);

    /// <summary>True when every chain is a path of side-by-side cells, each of them marked as a ball on the map.</summary>
    public static bool Connected(LevelGen.GridMap grid, List<ChainData> chains) => chains.All(chain =>
    {
        var cells = chain.chain!.Select(b => grid.WorldToCell(b.position)).ToList();
        return cells.Count > 0 && cells.All(c => grid.At(c.X, c.Y) == LevelGen.CellOccupant.Ball)
            && cells.Zip(cells.Skip(1)).All(p => Math.Abs(p.First.X - p.Second.X) + Math.Abs(p.First.Y - p.Second.Y) == 1);
    });

    /// <summary>The first draw a fresh source of this seed would give; equal to the next draw when nothing was drawn.</summary>
    public static bool NothingDrawn(SubtractiveRandom used, int seed) => used.Next() == new SubtractiveRandom(seed).Next();
}
