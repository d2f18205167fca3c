using System.Numerics;
using Chainpour.Hosting;
using Chainpour.Tests.Levels;
using Core.Runtime.Managers.Events.Enums;
using Game.Scripts.Runtime.Managers.Grid;
using Game.Scripts.Runtime.Managers.Grid.Enums;
using Game.Scripts.Runtime.Managers.InputSystem.Models;
using Game.Scripts.Runtime.Managers.Level.Enums;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Game.Scripts.Runtime.Managers.LevelState.Models;
using Platform.Mathematics;
using Platform.Messaging;
using Platform.Services.RemoteConfig;
using Platform.Testing;

namespace Chainpour.Tests.Support;

/// <summary>
/// The board of a <see cref="TestGame"/> with its game scene open (<see cref="TestGame.OpenBoard"/>): touches on cells,
/// the level on the board, and the board's channels recorded.
/// </summary>
public sealed class BoardGame : IDisposable
{
    /// <summary>A new game of its own, its board opened; disposing this disposes the game.</summary>
    /// <param name="keepPlayersLevel">Leave the level the game chose for the player on the board instead of <paramref name="level"/>.</param>
    /// <param name="remoteConfig">The remote configuration service; the local one over the test's data folder when null.</param>
    public BoardGame(Level? level = null, bool keepPlayersLevel = false, Func<GameHost, IRemoteConfigBackend>? remoteConfig = null)
        : this(new TestGame(remoteConfig: remoteConfig), level, keepPlayersLevel)
    {
    }

    internal BoardGame(TestGame test, Level? level, bool keepPlayersLevel)
    {
        Test = test;
        // The level controller puts the player's level on the board first; the test's level replaces it afterwards.
        test.WaitForGameScene();
        Board = test.SceneComponent<GridManager>();
        foreach (var key in Enum.GetValues<GridEvents>())
            test.Resolve<IKeyedSubscriber<GridEvents>>().Subscribe(key, p => Grid.Add(new GridRecord(key, (InputData)p!)));
        test.Resolve<IKeyedSubscriber<LevelEvents>>().Subscribe(LevelEvents.OnBallConsumed, p =>
            Consumed.Add(((BallConsumeData)p!, test.Host.Clock.Time)));
        if (!keepPlayersLevel) Load(level ?? TestLevels.Small());
    }

    public TestGame Test { get; }
    public GridManager Board { get; }
    public List<GridRecord> Grid { get; } = new();
    public List<(BallConsumeData Data, double Time)> Consumed { get; } = new();
    public ScriptedPointerSource Pointer => Test.Host.ScriptedPointer;

    public void Load(Level level) => Publish(GeneralEvents.OnLevelReadyToLoad, level);

    public void Publish(GeneralEvents key, object? payload = null) =>
        Test.Run(() => Test.Resolve<IKeyedPublisher<GeneralEvents>>().Publish(key, payload));

    public void Step(int frames = 1) => Test.Game.Step(frames);

    /// <summary>Where the centre of a cell, shifted by a part of a cell, appears on the logical screen.</summary>
    public Vector2 ScreenOf(float x, float y) =>
        Board.cameraFitter!.Camera!.WorldToScreen(new Vector3(x * Board.CellSize, 0f, y * Board.CellSize));

    /// <summary>Moves the pointer there with the button held or not, then runs one frame.</summary>
    public void Touch(Vector2 position, bool down)
    {
        Pointer.Position = position;
        Pointer.IsDown = down;
        Step();
    }

    /// <summary>A press and a release there inside one frame, as a quick trackpad tap makes them; then runs that frame.</summary>
    public void Tap(Vector2 position)
    {
        Pointer.Tap(position);
        Step();
    }

    /// <summary>Disposes the game under this board.</summary>
    public void Dispose() => Test.Dispose();

    /// <summary>One grid event as published: the payload object itself and what it held at that moment.</summary>
    public sealed record GridRecord(GridEvents Key, InputData Payload)
    {
        public Vector2Int Cell { get; } = Payload.GridPosition;
        public bool OnBoard { get; } = Payload.GridCell is not null;
    }
}
