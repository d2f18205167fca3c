using Chainpour.Tests.Support;
using Chainpour.Tools.Solving;
using Core.Runtime.Managers;
using Core.Runtime.Managers.Events.Enums;
using Game.Scripts.Runtime.Managers.KeyChain;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Game.Scripts.Runtime.Managers.LevelState;
using Game.Scripts.Runtime.Managers.LevelState.Models;
using Platform.Messaging;
using GameState = Core.Runtime.Managers.GameStateManager.GameState;

namespace Chainpour.Tests.Support;

/// <summary>
/// Recorded strokes played through the whole headless game at a person's pace: a second before each grab, 9 frames
/// for each cell, then a wait until the pours have finished and any lock a key flew to has opened, and half a second more.
/// </summary>
internal static class StrokeReplay
{
    // The pace the solver's time estimate counts on.
    private const int FramesBeforeGrab = StrokeTiming.GrabWaitFrames;
    private const int FramesPerCell = StrokeTiming.FramesPerCell;

    /// <summary>Plays <paramref name="strokes"/> (each a list of [x, y] cells) on <paramref name="level"/>, stopping after a stroke that ends the play.</summary>
    public static ReplayResult Play(Level level, IEnumerable<int[][]> strokes)
    {
        using var game = new BoardGame(level);
        game.Step(2);
        var states = game.Test.Resolve<GameStateManager>();
        var timer = game.Test.SceneComponent<LevelStateController>();
        var general = game.Test.Resolve<IKeyedSubscriber<GeneralEvents>>();
        int? timeLeft = null;
        string? failure = null;
        general.Subscribe(GeneralEvents.OnLevelSucceed, _ => timeLeft ??= timer.RemainingTime);
        general.Subscribe(GeneralEvents.OnFirstFail, p => failure ??= ((LevelFailResult)p!).FailReason.ToString());

        double? start = null;
        int played = 0;
        foreach (var stroke in strokes)
        {
            game.Step(FramesBeforeGrab);
            start ??= game.Test.Host.Clock.Time;
            game.Stroke(stroke.Select(c => (c[0], c[1])).ToList(), FramesPerCell);
            Settle(game);
            played++;
            if (states.State is not (GameState.Playing or GameState.Success)) break;
        }
        double seconds = game.Test.Host.Clock.Time - (start ?? game.Test.Host.Clock.Time);
        if (failure is null && states.State != GameState.Success)
            for (int i = 0; i < 5 * 60 && states.State == GameState.Playing; i++) game.Step();
        return new ReplayResult(states.State, played, seconds, timeLeft, failure, game.Board.Chains.Select(c => c.Cells()).ToArray());
    }

    // Pours and the jam row finish before the next grab, and a freed key opens its lock, as a player would wait for them.
    private static void Settle(BoardGame game)
    {
        var keys = game.Test.SceneComponent<KeyController>();
        game.Test.WaitUntil("the pours to finish and the locks to open",
            () => !game.Board.Chains.Any(c => c.IsConsuming) && keys.Reserved.Count == 0, maxGameSeconds: 10);
        game.Step(StrokeTiming.SettleFrames);
    }
}

/// <param name="Seconds">Game time from the first touch to the end of the last stroke played.</param>
/// <param name="TimeLeft">The level clock when the win was announced; none without a win.</param>
/// <param name="Failure">The reason of the first fail, if any.</param>
/// <param name="Chains">Where each chain's balls stand at the end.</param>
internal sealed record ReplayResult(GameState State, int StrokesPlayed, double Seconds, int? TimeLeft, string? Failure,
    Platform.Mathematics.Vector2Int[][] Chains)
{
    public bool Won => State == GameState.Success && TimeLeft is not null;
}
