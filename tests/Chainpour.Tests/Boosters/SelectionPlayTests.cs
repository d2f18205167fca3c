/*
 * Plays the two boosters that need a target, Hammer and Tornado, from the bar button to the tap
 * that ends the selection. SelectGame starts a level with two of each owned and records reported
 * uses and drifting texts. A click on a booster puts the game in Selecting and sets arrows over
 * the possible targets; a tap, the cancel button, the restart screen or a win ends it. The tests
 * then compare state, arrows, board and wallet, since a selection that hits no valid target must
 * cost nothing.
 */
using System.Numerics;
using Chainpour.Tests.Levels;
using Chainpour.Tests.Support;
using Core.Runtime.Managers;
using Core.Runtime.Managers.Drifting.Enums;
using Core.Runtime.Managers.Drifting.Models;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Managers.Player.Models;
using Core.Runtime.Managers.Player.State;
using Core.Runtime.Utilities.Mono.Button;
using Game.Scripts.Runtime.Managers.BoosterManager.Controllers;
using Game.Scripts.Runtime.Managers.BoosterManager.Controllers.Hammer;
using Game.Scripts.Runtime.Managers.BoosterManager.Events;
using Game.Scripts.Runtime.Managers.BoosterManager.Models;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Mathematics;
using Platform.Messaging;
using Platform.UI;
using GameState = Core.Runtime.Managers.GameStateManager.GameState;

namespace Chainpour.Tests.Boosters;

public class SelectionPlayTests
{
    private const string Bar = "Hud/Boosters";
    private const string HammerButton = Bar + "/Hammer/Button";
    private const string TornadoButton = Bar + "/Tornado/Button";
    private const string CancelSelection = "Hud/CancelSelection";
    private const string KeepPlaying = "ModalCanvas/RestartModal/Card/Content/CancelHolder/KeepPlaying";

    /// <summary>
    /// A 7×8 board with a wall ring, one breakable piece X inside, red, green and blue holes on the top row, and a
    /// red and a blue chain of three (green has a hole but no balls):
    /// <code>
    /// # # # # # # #
    /// # R . G . B #
    /// # . . . . . #
    /// # r . . . b #
    /// # r . X . b #
    /// # r . . . b #
    /// # . . . . . #
    /// # # # # # # #
    /// </code>
    /// </summary>
    private static Level Board(bool withBlue = true) => new()
    {
        jamCount = 5, levelID = 7, levelTime = 120, gridSizeX = 7, gridSizeY = 8, cellSize = 1f,
        obstacles = [.. TestLevels.Ring(7, 8), TestLevels.Wall(ObstacleTypes.Single, 3, 3, breakable: true)],
        chains = withBlue
            ? [TestLevels.Chain(ColorType.Red, (1, 4), (1, 3), (1, 2)), TestLevels.Chain(ColorType.Blue, (5, 4), (5, 3), (5, 2))]
            : [TestLevels.Chain(ColorType.Red, (1, 4), (1, 3), (1, 2))],
        holes = [TestLevels.Hole(ColorType.Red, 1, 6), TestLevels.Hole(ColorType.Green, 3, 6), TestLevels.Hole(ColorType.Blue, 5, 6)],
        preconsumedballs = [],
    };

    /// <summary>A board in play at a level where every booster is unlocked, two of each owned, with what the boosters say recorded.</summary>
    private sealed class SelectGame : IDisposable
    {
        /// <summary>
        /// Level 25 is past the last unlock, Tornado's at 24. The counts are set before the
        /// subscriptions, and each change is a difference, so 2 is the final count whatever was
        /// held before.
        /// </summary>
        public SelectGame(Level level)
        {
            Board = new BoardGame(level);
            Test.Run(() =>
            {
                PlayerState.Player!.ChangeLevel(25, 0);
                foreach (var kind in new[] { WalletProperty.Hammer, WalletProperty.Tornado })
                    PlayerState.Wallet!.ChangeProperty(new PlayerWalletEvent(kind, 2 - PlayerState.Wallet.GetPropertyValue(kind), "test"));
            });
            Test.Resolve<IKeyedSubscriber<BoosterEvents>>().Subscribe(BoosterEvents.BoosterReallyUsed, p => ReallyUsed.Add((BoosterUseRequest)p!));
            Test.Resolve<IKeyedSubscriber<DriftingTextEvents>>().Subscribe(DriftingTextEvents.OnRequestDriftingText, p => Drifting.Add(((DriftingText)p!).Text));
            // The first touch on a chain starts the level.
            Board.Step(2);
            Board.Tap(Board.ScreenOf(1, 2));
            Test.WaitForState(GameState.Playing);
            Board.Step();
        }

        public BoardGame Board { get; }
        public TestGame Test => Board.Test;
        public List<BoosterUseRequest> ReallyUsed { get; } = new();
        public List<string> Drifting { get; } = new();
        public GameState State => Test.Read(() => Test.Resolve<GameStateManager>().State);
        public int Count(WalletProperty kind) => Test.Read(() => PlayerState.Wallet!.GetPropertyValue(kind));
        /// <summary>
        /// One controller holds the arrows of both boosters, so this list serves the Hammer tests
        /// as well as the Tornado ones.
        /// </summary>
        public IReadOnlyList<SelectIndicator> Arrows => Test.SceneComponent<HoleSelectController>().Arrows;
        /// <summary>
        /// Sorted by x and then z, so that a comparison does not depend on the order in which the
        /// arrows were made.
        /// </summary>
        public Vector3[] ArrowPlaces => Arrows.Select(a => a.Transform.Position).OrderBy(p => p.X).ThenBy(p => p.Z).ToArray();
        public bool Standing(int x, int y) => Board.Board.BreakableAt(new Vector2Int(x, y)) is not null;

        /// <summary>
        /// Goes through the screen position of the cell, so the tap passes the same way as a
        /// player's touch and not straight to the board.
        /// </summary>
        public void TapCell(int x, int y) => Board.Tap(Board.ScreenOf(x, y));

        public void Dispose() => Board.Dispose();
    }

    /// <summary>
    /// The board's y runs along the world's z axis, with cells one unit apart: cell (3, 3) is (3,
    /// 0, 3).
    /// </summary>
    private static Vector3 At(int x, int y) => new(x, 0f, y);

    [Fact]
    public void The_hammer_waits_for_a_tapped_breakable_piece_and_is_paid_only_when_it_breaks_one()
    {
        using var game = new SelectGame(Board());

        game.Test.UI.Click(HammerButton);
        Assert.Equal(GameState.Selecting, game.State);
        // The ring walls are not breakable, so X is the one piece that gets an arrow.
        Assert.Equal([At(3, 3)], game.ArrowPlaces);
        // A ball, an unbreakable wall and an empty cell are no targets: the selection goes on, nothing is paid.
        game.TapCell(1, 3);
        game.TapCell(0, 3);
        game.TapCell(2, 5);
        Assert.Equal(GameState.Selecting, game.State);
        Assert.Equal(2, game.Count(WalletProperty.Hammer));

        game.TapCell(3, 3);

        // One tap on X does the whole job: the selection ends, the arrow goes, the cell is free
        // and the count drops from 2 to 1.
        Assert.Equal(GameState.Playing, game.State);
        Assert.Empty(game.Arrows);
        Assert.False(game.Standing(3, 3));
        Assert.False(game.Board.Board.IsObstacle(new Vector2Int(3, 3)));
        Assert.Equal(1, game.Count(WalletProperty.Hammer));
        Assert.Equal(new BoosterUseRequest(WalletProperty.Hammer, 0, 0, "", true), Assert.Single(game.ReallyUsed));
        Assert.Empty(game.Drifting);
    }

    /// <summary>
    /// The first hammer breaks the board's only breakable piece, which takes the count from 2 to 1
    /// and sets up the case under test.
    /// </summary>
    [Fact]
    public void With_no_breakable_piece_left_the_hammer_says_so_and_costs_nothing()
    {
        using var game = new SelectGame(Board());
        game.Test.UI.Click(HammerButton);
        game.TapCell(3, 3);
        game.Board.Step(5);
        game.Test.Audio.ClearPlayed();

        game.Test.UI.Click(HammerButton);

        Assert.Equal([BreakableSelector.NoBreakablesText], game.Drifting);
        Assert.Contains(game.Test.Audio.Played, p => p.Clip == "Warning");
        // The second click must not leave the game in a selection without targets, which no tap
        // could complete.
        Assert.Equal(GameState.Playing, game.State);
        Assert.Empty(game.Arrows);
        Assert.Equal(1, game.Count(WalletProperty.Hammer));
        // The single use is the first hammer's; the refused click adds none.
        Assert.Single(game.ReallyUsed);
    }

    [Fact]
    public void The_tornado_points_only_at_holes_of_colours_in_chains_and_a_hole_without_an_arrow_still_reaches_it()
    {
        using var game = new SelectGame(Board());

        game.Test.UI.Click(TornadoButton);

        Assert.Equal(GameState.Selecting, game.State);
        // Green has a hole at (3, 6) but no chain, so only red and blue are marked.
        Assert.Equal([At(1, 6), At(5, 6)], game.ArrowPlaces);
        // Each arrow bobs up 0.5 in 1 s and back, easing at both ends.
        var arrow = game.Arrows[0];
        // Times are measured from just after the click. Half way up, the height is near 0.25; at 1
        // s it is near 0.5 and at 2 s near 0. The ranges leave room because each wait ends on the
        // first frame past its mark.
        var shown = game.Test.Host.Clock.Time;
        game.Test.WaitUntil("half a second of bobbing", () => game.Test.Host.Clock.Time - shown >= 0.5, 1);
        Assert.InRange(arrow.Height, 0.2f, 0.3f);
        game.Test.WaitUntil("a second of bobbing", () => game.Test.Host.Clock.Time - shown >= 1.0, 1);
        Assert.InRange(arrow.Height, 0.45f, 0.5f);
        game.Test.WaitUntil("two seconds of bobbing", () => game.Test.Host.Clock.Time - shown >= 2.0, 2);
        Assert.InRange(arrow.Height, 0f, 0.05f);
        // The green hole has no arrow but still takes the tap: the selection ends with a message
        // and both tornadoes are kept.
        game.TapCell(3, 6);
        Assert.Equal(GameState.Playing, game.State);
        Assert.Empty(game.Arrows);
        Assert.Equal(["No balls with for this color!"], game.Drifting);
        Assert.Equal(2, game.Count(WalletProperty.Tornado));
        Assert.Empty(game.ReallyUsed);
    }

    /// <summary>
    /// The coordinates are a valid target for each booster, the breakable piece or the red hole.
    /// The tap after resuming would therefore take effect if the selection were still alive.
    /// </summary>
    [Theory]
    [InlineData("Hammer", 3, 3)]
    [InlineData("Tornado", 1, 6)]
    public void A_selection_ended_by_the_restart_screen_costs_nothing_and_play_resumes_without_it(string booster, int x, int y)
    {
        using var game = new SelectGame(Board());
        var kind = Enum.Parse<WalletProperty>(booster);
        game.Test.UI.Click($"{Bar}/{booster}/Button");
        Assert.Equal(GameState.Selecting, game.State);

        game.Test.UI.Click("Hud/Top/Restart");
        game.Test.WaitForScreen(ModalViews.Restart);
        Assert.Equal(GameState.Paused, game.State);
        Assert.Empty(game.Arrows);
        game.Test.WaitForVisible(KeepPlaying);
        game.Test.UI.Click(KeepPlaying);
        game.Test.WaitForState(GameState.Playing);
        // The tap has to wait until the screen is gone, or it might not reach the board and the
        // test would prove nothing.
        game.Test.WaitForScreenClosed(ModalViews.Restart);
        game.TapCell(x, y);
        game.Board.Step(5);

        Assert.Equal(GameState.Playing, game.State);
        Assert.True(game.Standing(3, 3));
        // A tornado that still worked would have taken the reds, so the chain must keep its three
        // balls.
        Assert.Equal(3, game.Board.Board.Chains[0].Balls.Count);
        Assert.Equal(2, game.Count(kind));
        Assert.Empty(game.ReallyUsed);
    }

    [Fact]
    public void Cancel_selection_returns_to_play_and_a_press_on_it_does_not_select_the_piece_below_it()
    {
        // Tall enough that the bottom wall row lies under the cancel button; all of that row breaks.
        var level = Board().With(l =>
        {
            l.gridSizeX = 9;
            l.gridSizeY = 11;
            l.obstacles = TestLevels.Ring(9, 11);
            // The new ring replaces the old obstacles, X included, so the flags are set on the new
            // walls. The bottom row is nine wide, which gives the nine arrows counted below.
            foreach (var wall in l.obstacles.Where(o => o.position.Z == 0)) wall.isbreakable = true;
        });
        using var game = new SelectGame(level);
        game.Test.UI.Click(HammerButton);
        Assert.Equal(9, game.Arrows.Count);
        var below = CellUnder(game, CancelSelection);
        // Guards the layout the test relies on: if no breakable piece lay under the button, the
        // press could not select one and the test would pass for the wrong reason.
        Assert.True(game.Standing(below.X, below.Y), $"the cancel button should lie over a breakable piece, not {below}");

        game.Test.UI.Click(CancelSelection);

        Assert.Equal(GameState.Playing, game.State);
        Assert.Empty(game.Arrows);
        Assert.False(game.Test.UI.IsVisible(CancelSelection));
        Assert.True(game.Standing(below.X, below.Y));
        Assert.Equal(2, game.Count(WalletProperty.Hammer));
        Assert.Empty(game.ReallyUsed);
    }

    /// <summary>
    /// The restart screen has already ended the selection and paused the level. A late cancel that
    /// set Playing regardless would run the level behind the open screen.
    /// </summary>
    [Fact]
    public void Cancel_selection_outside_a_selection_leaves_the_state_alone()
    {
        using var game = new SelectGame(Board());
        game.Test.UI.Click(HammerButton);
        game.Test.UI.Click("Hud/Top/Restart");
        game.Test.WaitForScreen(ModalViews.Restart);
        Assert.Equal(GameState.Paused, game.State);

        // A click that arrives after the selection ended (the button was shown a frame ago).
        game.Test.Run(() => game.Test.SceneComponent<ButtonCancelselection>().OnClickExecute());
        game.Board.Step();

        Assert.Equal(GameState.Paused, game.State);
        Assert.True(game.Test.UI.IsVisible("ModalCanvas/RestartModal"));
    }

    [Theory]
    [InlineData("Hammer")]
    [InlineData("Tornado")]
    public void Winning_during_a_selection_removes_every_arrow(string booster)
    {
        using var game = new SelectGame(Board(withBlue: false));
        // Leads the head of the red chain from (1, 4) into its hole at (1, 6). With no blue chain
        // on the board, these three balls decide the level.
        game.Board.Drag((1, 4), (1, 5), (1, 6));
        // The reds pour while the selection starts; the last of them wins the level.
        game.Test.UI.Click($"{Bar}/{booster}/Button");
        Assert.Equal(GameState.Selecting, game.State);
        // Makes sure there were arrows to remove, or the empty list after the win would mean
        // nothing.
        Assert.NotEmpty(game.Arrows);

        game.Test.WaitForState(GameState.Success);
        game.Board.Step();

        Assert.Empty(game.Arrows);
        // Both selectors are checked whichever booster ran, so neither can be left waiting for a
        // tap after the win.
        Assert.False(game.Test.SceneComponent<HoleSelectController>().IsSelecting);
        Assert.False(game.Test.SceneComponent<BreakableSelector>().IsSelecting);
        Assert.Equal(2, game.Count(Enum.Parse<WalletProperty>(booster)));
    }

    // Where the centre of an interface node lies on the board, mapped as a touch there is.
    private static Vector2Int CellUnder(SelectGame game, string path) => game.Test.Read(() =>
    {
        var node = game.Test.UI.Find(path)!;
        var centre = node.GetComponentInParent<Canvas>()!.ToLogical(node.GetComponent<UIRect>()!.VisualRect).Center;
        var ray = game.Board.Board.cameraFitter!.Camera!.ScreenPointToRay(centre);
        Assert.True(Raycasting.RaycastPlaneY(ray, 0f, out var hit));
        return game.Board.Board.WorldToCell(hit);
    });
}
