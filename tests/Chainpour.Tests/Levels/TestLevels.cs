using Game.Scripts.Runtime.Managers.Level.Models.Structure;

namespace Chainpour.Tests.Levels;

/// <summary>Small levels built in code for the level tests.</summary>
internal static class TestLevels
{
    /// <summary>
    /// A 5×6 board with a wall ring, red and blue holes on the top row and one chain of three per colour:
    /// <code>
    /// # # # # #
    /// # R . B #
    /// # . . b #
    /// # r . b #
    /// # r r b #
    /// # # # # #
    /// </code>
    /// </summary>
    public static Level Small(int jamCount = 5)
    {
        var level = new Level
        {
            jamCount = jamCount, levelID = 7, levelTime = 120, difficultyType = DifficultyType.Medium,
            gridSizeX = 5, gridSizeY = 6, cellSize = 1f,
            obstacles = Ring(5, 6),
            chains = new List<ChainData>
            {
                Chain(ColorType.Red, (1, 2), (1, 1), (2, 1)),
                Chain(ColorType.Blue, (3, 3), (3, 2), (3, 1)),
            },
            holes = new List<HoleData> { Hole(ColorType.Red, 1, 4), Hole(ColorType.Blue, 3, 4) },
            preconsumedballs = new List<ChainData>(),
        };
        return level;
    }

    public static List<ObstacleData> Ring(int gx, int gy)
    {
        var walls = new List<ObstacleData>();
        for (int x = 0; x < gx; x++)
        for (int y = 0; y < gy; y++)
            if (x == 0 || y == 0 || x == gx - 1 || y == gy - 1)
                walls.Add(Wall(ObstacleTypes.StraightOne1, x, y));
        return walls;
    }

    public static ObstacleData Wall(ObstacleTypes type, int x, int y, bool breakable = false) =>
        new() { obstacleType = type, position = new Vec3(x, 0, y), isbreakable = breakable };

    public static HoleData Hole(ColorType color, int x, int y) => new() { colorType = color, position = new Vec3(x, 0, y) };

    public static ChainData Chain(ColorType color, params (int X, int Y)[] cells) => new()
    {
        chain = cells.Select(c => new BallData { colorType = color, position = new Vec3(c.X, 0, c.Y) }).ToList(),
    };

    public static BallData Ball(Level level, int chain, int ball) => level.chains![chain].chain![ball];
}
