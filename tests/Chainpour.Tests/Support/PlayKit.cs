using System.Runtime.CompilerServices;
using Chainpour.Tests.Support;
using Game.Scripts.Runtime.Managers.Chain;
using Game.Scripts.Runtime.Managers.JamSite;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Mathematics;
using Platform.Tweens;

namespace Chainpour.Tests.Support;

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

    /// <summary>
    /// A recorded stroke at a person's pace: down on the first cell, then into each next cell, resting
    /// <paramref name="framesPerCell"/> frames in each, and up on the last. Recorded strokes that must not start by
    /// entering the cell where the previous stroke's last cell change was (that counts as a move within the cell)
    /// repeat their first cell, as the solver writes them.
    /// </summary>
    public static void Stroke(this BoardGame game, IReadOnlyList<(int X, int Y)> cells, int framesPerCell)
    {
        game.Touch(game.ScreenOf(cells[0].X, cells[0].Y), down: true);
        foreach (var (x, y) in cells.Skip(1))
        {
            game.Touch(game.ScreenOf(x, y), down: true);
            game.Step(framesPerCell - 1);
        }
        game.Touch(game.ScreenOf(cells[^1].X, cells[^1].Y), down: false);
    }

    /// <summary>
    /// Waits, as a player would, until the board is at rest: no chain pours, the jam row has placed every ball and
    /// closed its gaps, and nothing animates; fails after <paramref name="seconds"/> of game time.
    /// </summary>
    public static void Settle(this BoardGame game, float seconds = 10f)
    {
        var jam = JamSite(game);
        var tweens = game.Test.Resolve<TweenEngine>();
        game.Test.WaitUntil("the board to come to rest", () =>
            !game.Board.Chains.Any(c => c.IsConsuming) && !jam.Row.IsPlacing && !jam.Row.IsCompactionQueued && tweens.ActiveCount == 0,
            seconds);
    }

    /// <summary>Waits until chain <paramref name="index"/> has poured all its balls.</summary>
    public static void WaitForPouredOut(this BoardGame game, int index, float seconds = 5f) =>
        game.Test.WaitUntil($"chain {index} to pour out", () => game.Board.Chains[index].Balls.Count == 0, seconds);

    public static JamSiteController JamSite(this BoardGame game) =>
        game.Test.SceneComponent<JamSiteController>();

    public static ChainController Chain(this BoardGame game, int index) => game.Board.Chains[index];

    public static Vector2Int[] Cells(this ChainController chain) => chain.BodyCells.ToArray();

    public static Vector2Int[] At(params (int X, int Y)[] cells) => cells.Select(c => new Vector2Int(c.X, c.Y)).ToArray();

    /// <summary>Runs frames until <paramref name="done"/> holds; fails after <paramref name="seconds"/> of game time, naming the condition.</summary>
    public static void StepUntil(this BoardGame game, Func<bool> done, float seconds = 5f,
        [CallerArgumentExpression(nameof(done))] string what = "") =>
        game.Test.WaitUntil(what, done, seconds);

    public static Level With(this Level level, Action<Level> change)
    {
        change(level);
        return level;
    }
}
