using Chainpour.Tests.Support;
using Core.Runtime.Managers;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Player.State;
using Game.Scripts.Runtime.Managers.BoosterManager.Events;
using Game.Scripts.Runtime.Managers.Chain;
using Game.Scripts.Runtime.Managers.Level.Enums;
using Game.Scripts.Runtime.Managers.Level.Models;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Game.Scripts.Runtime.Managers.LevelState;
using Game.Scripts.Runtime.Managers.LevelState.Models;
using Platform.Messaging;

namespace Chainpour.Tests.LevelState;

/// <summary>The level state of a <see cref="TestGame"/> with a level on its board: its channels recorded, the play events sent by hand.</summary>
internal sealed class LevelStateGame : IDisposable
{
    /// <summary>A new game of its own with <paramref name="level"/> on the board; disposing this disposes the game.</summary>
    public LevelStateGame(Level level)
        : this(new TestGame(), level)
    {
    }

    public LevelStateGame(TestGame test, Level level)
    {
        Board = test.OpenBoard(level);
        Controller = test.SceneComponent<LevelStateController>();
        var levelEvents = Test.Resolve<IKeyedSubscriber<LevelEvents>>();
        levelEvents.Subscribe(LevelEvents.OnLevelProgressionChanged, p => Progress.Add((float)p!));
        levelEvents.Subscribe(LevelEvents.OnLevelTimerTick, p =>
        {
            var tick = (LevelTimeTickData)p!;
            Ticks.Add((tick, tick.RemainingTime, tick.Duration, Test.Host.Clock.Time));
        });
        var general = Test.Resolve<IKeyedSubscriber<GeneralEvents>>();
        general.Subscribe(GeneralEvents.OnLevelSucceed, _ => Results.Add("win"));
        general.Subscribe(GeneralEvents.OnFirstFail, p => Results.Add(((LevelFailResult)p!).FailReason.ToString()));
        Test.Resolve<IKeyedSubscriber<BoosterEvents>>().Subscribe(BoosterEvents.OnBoosterUsed, p => BoostersUsed.Add(p));
    }

    public BoardGame Board { get; }
    public TestGame Test => Board.Test;
    public LevelStateController Controller { get; }
    public List<float> Progress { get; } = new();
    public List<(LevelTimeTickData Data, int Remaining, int Duration, double Time)> Ticks { get; } = new();
    public List<string> Results { get; } = new();
    public List<object?> BoostersUsed { get; } = new();

    /// <summary>
    /// State, lives, gold and time are read anew on each access, so a test must store a value
    /// before acting if it wants to compare.
    /// </summary>
    public GameStateManager.GameState State => Test.Resolve<GameStateManager>().State;
    public int Lives => Test.Read(() => PlayerState.Life!.LifeCount);
    public int Gold => Test.Read(() => PlayerState.Wallet!.Gold);
    public double Time => Test.Host.Clock.Time;

    public void General(GeneralEvents key, object? payload = null) => Board.Publish(key, payload);

    public void Level(LevelEvents key, object? payload = null) =>
        Test.Run(() => Test.Resolve<IKeyedPublisher<LevelEvents>>().Publish(key, payload));

    public void Booster(BoosterEvents key, object? payload = null) =>
        Test.Run(() => Test.Resolve<IKeyedPublisher<BoosterEvents>>().Publish(key, payload));

    /// <summary>
    /// Announces a consumed ball directly, without pouring it through the board; the second part of
    /// the payload is null.
    /// </summary>
    public void Consume(ColorType color)
    {
        // A ball on a scene object, as poured balls are: the jam site hides or places it.
        var ball = Test.Read(() => new Platform.Scene.SceneObject("ConsumedBall").AddComponent<Ball>());
        ball.SetColorType(color);
        Level(LevelEvents.OnBallConsumed, new BallConsumeData(ball, null));
    }

    /// <summary>Runs frames until the game clock has reached <paramref name="seconds"/> since the game started.</summary>
    public void RunTo(double seconds) =>
        Test.WaitUntil($"the game clock to reach {seconds} s", () => Time >= seconds, maxGameSeconds: Math.Max(0, seconds - Time) + 1);

    public int Logged(string text) => Test.Log.Count(e => e.Message.Contains(text));

    public void Dispose() => Board.Dispose();
}
