using Chainpour.Hosting;
using Core.Runtime.Container;
using Core.Runtime.Managers;
using Core.Runtime.Managers.Modal;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Managers.Player.State;
using Game.Scripts.Runtime.Managers.Grid;
using Game.Scripts.Runtime.Managers.Level;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using GameState = Core.Runtime.Managers.GameStateManager.GameState;

namespace Chainpour.Tests.Support;

/// <summary>The waits tests share, each named after what a player would wait for, and the game scene's parts.</summary>
public sealed partial class TestGame
{
    /// <summary>Waits until the player's records (player, wallet, settings, details) are loaded.</summary>
    public void WaitForPlayer(double maxGameSeconds = 5) =>
        WaitUntil("the player's records to load", () => PlayerState.Player is not null && PlayerState.Wallet is not null, maxGameSeconds);

    /// <summary>
    /// Waits until the game scene is open with its board, its HUD and the level the game chose for the player on the
    /// board (the player's records are loaded by then). Opening takes no calendar time: the calendar still reads the
    /// test's start, so the times a test reads (lives, saves) count from there, not from a fraction of a second later.
    /// </summary>
    public void WaitForGameScene(double maxGameSeconds = 5) =>
        WaitUntil("the game scene to open with the player's level on the board", () =>
            Host.SceneManager.ActiveScene is { Key: GameScene.Key } scene
            && scene.FindComponent<GridManager>() is not null
            && scene.FindComponent<LevelController>()?.LastLoadedLevelData is not null
            && PlayerState.Wallet is not null
            && UI.Find("Hud") is not null,
            maxGameSeconds, holdCalendar: true);

    /// <summary>Opens the game scene and puts <paramref name="level"/> (a small test level when null) on the board.</summary>
    /// <param name="keepPlayersLevel">Leave the level the game chose for the player on the board instead.</param>
    public BoardGame OpenBoard(Level? level = null, bool keepPlayersLevel = false) => new(this, level, keepPlayersLevel);

    public void WaitForState(GameState state, double maxGameSeconds = 5) =>
        WaitUntil($"the game state {state}", () => Resolve<GameStateManager>().State == state, maxGameSeconds);

    /// <summary>Waits until the screen of <paramref name="kind"/> is shown.</summary>
    public void WaitForScreen(ModalViews kind, double maxGameSeconds = 5) =>
        WaitUntil($"the {kind} screen to show", () => Resolve<ModalManager>().IsVisible(kind), maxGameSeconds);

    /// <summary>Waits until the screen of <paramref name="kind"/> is gone.</summary>
    public void WaitForScreenClosed(ModalViews kind, double maxGameSeconds = 5) =>
        WaitUntil($"the {kind} screen to close", () => !Resolve<ModalManager>().IsVisible(kind), maxGameSeconds);

    /// <summary>Waits until the interface node at <paramref name="path"/> is visible (a button at the end of a screen's entrance).</summary>
    public void WaitForVisible(string path, double maxGameSeconds = 5) =>
        WaitUntil($"'{path}' to show", () => UI.IsVisible(path), maxGameSeconds);

    /// <summary>A component of the open scene, inactive ones included; fails when the scene has none.</summary>
    public T SceneComponent<T>() where T : class =>
        Host.SceneManager.ActiveScene?.FindComponent<T>(includeInactive: true)
        ?? throw new InvalidOperationException($"The open scene ({Host.SceneManager.ActiveScene?.Key ?? "none"}) has no {typeof(T).Name}.");

    /// <summary>A service of the open scene's container (its pools, the level controller), resolved as the game would.</summary>
    public T ResolveInScene<T>(string? id = null) =>
        Read(() => GlobalContainer.SceneContainer is { } scene
            ? id is null ? scene.Resolve<T>() : scene.Resolve<T>(id)
            : throw new InvalidOperationException("No scene container is open."));
}
