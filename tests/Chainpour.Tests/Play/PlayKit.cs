using Chainpour.Tests.Support;
using Game.Scripts.Runtime.Managers.Chain;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Mathematics;

namespace Chainpour.Tests.Play;

/// <summary>Finger strokes over the board of a <see cref="BoardGame"/>, and where its chains stand.</summary>
internal static class PlayKit
{
    /// <summary>Presses on the first cell, moves through the rest, lifts on the last.</summary>
    public static void Drag(this BoardGame game, params (int X, int Y)[] cells)
    {
        game.Touch(game.ScreenOf(cells[0].X, cells[0].Y), down: true);
        foreach (var (x, y) in cells) game.Touch(game.ScreenOf(x, y), down: true);
        game.Touch(game.ScreenOf(cells[^1].X, cells[^1].Y), down: false);
    }

    public static ChainController Chain(this BoardGame game, int index) => game.Board.Chains[index];

    public static Vector2Int[] Cells(this ChainController chain) => chain.BodyCells.ToArray();

    public static Vector2Int[] At(params (int X, int Y)[] cells) => cells.Select(c => new Vector2Int(c.X, c.Y)).ToArray();

    /// <summary>Runs frames until <paramref name="done"/> holds, at most <paramref name="seconds"/> of game time.</summary>
    public static void StepUntil(this BoardGame game, Func<bool> done, float seconds = 5f)
    {
        for (var i = 0; i < seconds * 60 && !done(); i++) game.Step();
        Assert.True(done(), "the board did not get there in time");
    }

    public static Level With(this Level level, Action<Level> change)
    {
        change(level);
        return level;
    }
}
