/*
 * Checks the tornado booster, which pulls balls of a hole's colour off the chain ends and flies
 * them into that hole. The first tests play it on a board: they publish the button's request or
 * strike a hole directly, then look at the wallet, the recorded messages, the reserved jam slots
 * and the consumed balls. The later ones call the controller's static parts on their own: the fair
 * choice of balls, the spiral path and the flight plan. A Recorder has to be created before the
 * strike, because it collects messages from its subscription on.
 */
using System.Numerics;
using Chainpour.Tests.Levels;
using Chainpour.Tests.Support;
using Core.Runtime.Managers;
using Core.Runtime.Managers.Drifting.Enums;
using Core.Runtime.Managers.Drifting.Models;
using Core.Runtime.Managers.Player.Models;
using Core.Runtime.Managers.Player.State;
using Game.Scripts.Runtime.Managers.BoosterManager.Controllers;
using Game.Scripts.Runtime.Managers.BoosterManager.Events;
using Game.Scripts.Runtime.Managers.BoosterManager.Models;
using Game.Scripts.Runtime.Managers.Chain;
using Game.Scripts.Runtime.Managers.Hole;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Messaging;

namespace Chainpour.Tests.Boosters;

public class TornadoTests
{
    private static readonly BoosterUseRequest ButtonRequest = new(WalletProperty.Tornado, -1, 0, "in game booster button", false);

    /// <summary>What the Tornado says and spends.</summary>
    private sealed class Recorder
    {
        public readonly List<BoosterUseRequest> ReallyUsed = new();
        public readonly List<string> Drifting = new();

        public Recorder(BoardGame game)
        {
            game.Test.Resolve<IKeyedSubscriber<BoosterEvents>>().Subscribe(BoosterEvents.BoosterReallyUsed, p => ReallyUsed.Add((BoosterUseRequest)p!));
            game.Test.Resolve<IKeyedSubscriber<DriftingTextEvents>>().Subscribe(DriftingTextEvents.OnRequestDriftingText, p => Drifting.Add(((DriftingText)p!).Text));
        }
    }

    /// <summary>
    /// ChangeProperty adds a difference, so the current count is subtracted to end at exactly the
    /// number owned, whatever the wallet began with.
    /// </summary>
    private static BoardGame GameWithTornadoes(Level level, int owned)
    {
        var game = new BoardGame(level);
        game.Test.Run(() => PlayerState.Wallet!.ChangeProperty(new PlayerWalletEvent(WalletProperty.Tornado, owned - PlayerState.Wallet.Tornado, "test")));
        // A freshly spawned ball settles on its next frame; no finger is quicker.
        game.Step(2);
        return game;
    }

    private static int Tornadoes(BoardGame game) => game.Test.Read(() => PlayerState.Wallet!.Tornado);

    private static TornadoBoosterController Tornado(BoardGame game) => game.Test.SceneComponent<TornadoBoosterController>();

    /// <summary>
    /// Single throws unless exactly one hole lies on the cell, so a wrong coordinate stops the test
    /// here instead of striking another hole.
    /// </summary>
    private static HoleMono HoleAt(BoardGame game, int x, int y) => game.Board.initialHoles.Single(h => game.Board.WorldToCell(h.Position) == new Platform.Mathematics.Vector2Int(x, y));

    /// <summary>
    /// Hands the hole straight to the controller, without request, selection state or tap. Tests
    /// about the choice of hole go through RequestTornado instead.
    /// </summary>
    private static void Strike(BoardGame game, int x, int y) => game.Test.Run(() => Tornado(game).OnHoleClicked(HoleAt(game, x, y)));

    private static void RequestTornado(BoardGame game) =>
        game.Test.Run(() => game.Test.Resolve<IKeyedPublisher<BoosterEvents>>().Publish(BoosterEvents.OnBoosterUseRequest, ButtonRequest));

    private static GameStateManager.GameState State(BoardGame game) => game.Test.Resolve<GameStateManager>().State;

    [Fact]
    public void A_tornado_from_its_button_waits_for_a_tapped_hole_flies_its_balls_in_and_is_paid_once_when_it_strikes()
    {
        using var game = GameWithTornadoes(TestLevels.Small(), owned: 2);
        var events = new Recorder(game);
        // Copied before the strike, since the chain's own list is empty afterwards and these same
        // ball objects are followed until they are consumed.
        var reds = game.Chain(0).Balls.ToArray();

        RequestTornado(game);
        Assert.Equal(GameStateManager.GameState.Selecting, State(game));
        game.Step(3);
        Assert.Equal(2, Tornadoes(game)); // nothing is paid for choosing
        game.Tap(game.ScreenOf(1, 4));
        var struck = game.Test.Host.Clock.Time;

        Assert.Equal(GameStateManager.GameState.Playing, State(game));
        Assert.False(game.Test.SceneComponent<HoleSelectController>().IsSelecting);
        Assert.Empty(game.Chain(0).Balls);
        // The announcement is not the button's request passed on: its second value is 0 instead of
        // -1 and its flag is true. Assert.Single also proves that one strike announces itself
        // once, though three balls fly.
        Assert.Equal(new BoosterUseRequest(WalletProperty.Tornado, 0, 0, "", true), Assert.Single(events.ReallyUsed));
        Assert.Equal(1, Tornadoes(game));
        // Slots are claimed at take-off, not on arrival, which keeps a later strike from promising
        // the same slots again.
        Assert.Equal(3, game.JamSite().Row.InFlightCount);
        Assert.All(reds, b => Assert.True(b.trail));

        game.StepUntil(() => game.Consumed.Count == 3, seconds: 3f);
        Assert.All(game.Consumed, c => Assert.Same(HoleAt(game, 1, 4), c.Data.ConsumerHole));
        // Compared as sets because the balls may land in any order; the count of 3 above rules out
        // a ball consumed twice.
        Assert.Equal(reds.ToHashSet(), game.Consumed.Select(c => c.Data.ConsumedBall).ToHashSet());
        Assert.All(reds, b => Assert.False(b.trail));
        // Each flight: up to 0.05 s of delay, 1 s of shaking, the path and the drop.
        Assert.All(game.Consumed, c => Assert.InRange(c.Time - struck, 1.7, 2.3));
        game.Settle();
        Assert.Equal(game.JamSite().Row.SlotCount, game.JamSite().Row.EmptySlotCount); // the three reds matched
        Assert.Empty(events.Drifting);
    }

    [Fact]
    public void A_tornado_request_with_none_owned_starts_no_selection()
    {
        using var game = GameWithTornadoes(TestLevels.Small(), owned: 0);

        // The refusal is expected at the request, before a hole can be chosen, so this test must
        // publish it rather than call Strike.
        RequestTornado(game);

        Assert.NotEqual(GameStateManager.GameState.Selecting, State(game));
        Assert.False(game.Test.SceneComponent<HoleSelectController>().IsSelecting);
    }

    [Fact]
    public void A_hole_of_a_colour_no_chain_end_has_gets_no_balls_with_for_this_color_and_costs_nothing()
    {
        var level = TestLevels.Small().With(l =>
        {
            l.holes!.Add(TestLevels.Hole(ColorType.Green, 2, 4));
            // Red is there, but behind ice at one end and a hidden ball at the other.
            l.chains![0].chain![0].feature = new BallFeature { featureType = BallFeatureTypes.Iced, intValue = 2 };
            l.chains[0].chain![2].feature = new BallFeature { featureType = BallFeatureTypes.Hidden };
        });
        using var game = GameWithTornadoes(level, owned: 1);
        var events = new Recorder(game);

        // The green hole finds no green ball at all. The red one finds three red balls but gets
        // none: the ends are iced and hidden, and the plain ball between them cannot be reached
        // past them.
        Strike(game, 2, 4);
        Strike(game, 1, 4);

        Assert.Equal(new[] { TornadoBoosterController.NoBallsText, TornadoBoosterController.NoBallsText }, events.Drifting);
        Assert.Empty(events.ReallyUsed);
        Assert.Equal(1, Tornadoes(game));
        Assert.Equal(3, game.Chain(0).Balls.Count);
    }

    /// <summary>
    /// The blue strike comes first and takes three of the five blues, filling the row of three
    /// while they are still in the air. The red strike then meets a capacity of 0 and is refused,
    /// so one Tornado of two is spent.
    /// </summary>
    [Fact]
    public void Balls_still_flying_hold_their_slots_so_a_second_tornado_finds_the_grid_full_and_the_first_only_takes_what_fits()
    {
        // A jam row of three; five blues at chain ends, of which only the three nearest fit.
        var level = TestLevels.Small(jamCount: 3).With(l =>
        {
            l.chains!.Add(TestLevels.Chain(ColorType.Blue, (2, 3), (2, 2)));
        });
        using var game = GameWithTornadoes(level, owned: 2);
        var events = new Recorder(game);

        Strike(game, 3, 4);
        Strike(game, 1, 4);

        Assert.Equal(new[] { TornadoBoosterController.GridFullText }, events.Drifting);
        Assert.Single(events.ReallyUsed);
        Assert.Equal(1, Tornadoes(game));
        Assert.Equal(3, Tornado(game).FlyingCount);
        // The Count test comes first because a chain the tornado has emptied would make Balls[0]
        // throw. Five blues less three in flight leaves 2.
        Assert.Equal(2, game.Board.Chains.Where(c => c.Balls.Count > 0 && c.Balls[0].ColorType == ColorType.Blue).Sum(c => c.Balls.Count));
        Assert.Equal(0, game.JamSite().GetFreeCapacity());
        game.StepUntil(() => game.Consumed.Count == 3, seconds: 3f);
        game.Settle();
        // Three balls filling a row of three must not count as a lost level once they have landed.
        Assert.NotEqual(GameStateManager.GameState.FirstFail, State(game));
    }

    /// <summary>
    /// With a jam count of 0 the free capacity cannot be the measure, or the strike would be
    /// refused as on a full grid. All three reds must still fly and be consumed.
    /// </summary>
    [Fact]
    public void Without_jam_slots_the_tornado_skips_the_capacity_test()
    {
        using var game = GameWithTornadoes(TestLevels.Small(jamCount: 0), owned: 1);
        var events = new Recorder(game);

        Strike(game, 1, 4);

        Assert.Empty(events.Drifting);
        Assert.Single(events.ReallyUsed);
        Assert.Equal(0, Tornadoes(game));
        game.StepUntil(() => game.Consumed.Count == 3, seconds: 3f);
    }

    [Fact]
    public void A_new_level_stops_the_flights_of_the_old_one_and_frees_their_slots()
    {
        using var game = GameWithTornadoes(TestLevels.Small(), owned: 1);
        Strike(game, 1, 4);
        // Long enough to be under way but too short to land, which the next assert confirms;
        // otherwise the new level would have no flights to stop.
        game.Step(30);
        Assert.Equal(3, Tornado(game).FlyingCount);

        game.Load(TestLevels.Small());
        // Gives flights that outlived the load time to land, so an empty Consumed list means they
        // were really stopped.
        game.Step(150);

        Assert.Empty(game.Consumed);
        Assert.Equal(0, Tornado(game).FlyingCount);
        Assert.Equal(0, game.JamSite().Row.InFlightCount);
        Assert.Equal(5, game.JamSite().GetFreeCapacity());
    }

    // Chains as looks and cells, head first, around the red hole at (1, 8) of a 9×10 board; the balls each chain gives.
    [Theory]
    // want 5 of 9: base 1, rest 2 to the two nearest.
    [InlineData("RRR 1,7 1,6 1,5; RRR 3,7 3,6 3,5; RRR 6,7 6,6 6,5", "2 2 1")]
    // want 5: base 2, rest 1; the near chain has only 1, and its shortfall is not handed on.
    [InlineData("RBB 1,7 2,7 3,7; RRRRRR 5,7 5,6 5,5 5,4 5,3 5,2", "1 3")]
    [InlineData("RBR 2,7 3,7 4,7", "2")]
    [InlineData("RRRR 2,7 3,7 4,7 5,7", "4")]
    [InlineData("hiR 2,7 3,7 4,7", "1")]
    [InlineData("ihl 2,7 3,7 4,7", "0")]
    public void The_pick_takes_chain_ends_shared_fairly_nearest_first(string chains, string taken)
    {
        // Only the red hole matters here, and the chains come from the drawn string. In the second
        // case the near chain gives 1 of its base 2 and the far one 2 plus the rest of 1, so four
        // balls are picked although five were wanted.
        var level = new Level
        {
            jamCount = 7, levelID = 1, levelTime = 120, gridSizeX = 9, gridSizeY = 10, cellSize = 1f,
            obstacles = TestLevels.Ring(9, 10),
            chains = chains.Split(';').Select(Drawn).ToList(),
            holes = [TestLevels.Hole(ColorType.Red, 1, 8)],
            preconsumedballs = [],
        };
        using var game = new BoardGame(level);
        var hole = HoleAt(game, 1, 8);
        var candidates = game.Board.Chains.SelectMany(c => c.Balls).ToList();

        var picked = game.Test.Read(() => TornadoBoosterController.FindNearestBallsToHole_FairEnds(hole, candidates, 5));

        // Counts the picked balls chain by chain in board order, so "2 2 1" reads as two from the
        // first chain, two from the second and one from the third.
        Assert.Equal(taken, string.Join(' ', game.Board.Chains.Select(c => picked.Count(b => c.Balls.Contains(b)))));
        Assert.All(picked, b => Assert.Equal(ColorType.Red, b.ColorType));
        // Squared distances sort the same way as distances, so the root can be left out. The
        // picked list itself must be ordered nearest first, not just hold the right balls.
        var distances = picked.Select(b => Vector3.DistanceSquared(b.Position, hole.Position)).ToArray();
        Assert.Equal(distances.Order(), distances);
        // A chain can be eaten from both ends, which meet in the middle: RRRR with 5 wanted must
        // yield its four balls once each.
        Assert.Equal(picked.Count, picked.Distinct().Count());
    }

    // R red, B blue, h hidden red, i iced red, l red padlock of its chain.
    private static ChainData Drawn(string drawn)
    {
        // Trim is needed because splitting on ';' leaves a space before the later chains, which
        // would make the look an empty part. "RBB 1,7 2,7 3,7" gives the look RBB and three cells.
        var parts = drawn.Trim().Split(' ');
        var look = parts[0];
        var cells = parts.Skip(1).Select(p => p.Split(',')).Select(xy => (X: int.Parse(xy[0]), Y: int.Parse(xy[1]))).ToArray();
        return Drawn(cells, look);
    }

    /// <summary>
    /// Letter i belongs to cell i, so a look shorter than its cells throws. Every letter but B
    /// makes a red ball, so h, i and l match the red hole by colour and can be passed over only for
    /// their feature.
    /// </summary>
    private static ChainData Drawn((int X, int Y)[] cells, string look) => new()
    {
        chain = cells.Select((c, i) => new BallData
        {
            colorType = look[i] == 'B' ? ColorType.Blue : ColorType.Red,
            position = new Vec3(c.X, 0, c.Y),
            feature = look[i] switch
            {
                'h' => new BallFeature { featureType = BallFeatureTypes.Hidden },
                'i' => new BallFeature { featureType = BallFeatureTypes.Iced, intValue = 1 },
                'l' => new BallFeature { featureType = BallFeatureTypes.LockedChain, colorValue = ColorType.Blue },
                _ => null,
            },
        }).ToList(),
    };

    [Theory]
    [InlineData(0.5f, 1, 0.9f)]
    [InlineData(6f, 2, 1.8f)]
    [InlineData(12f, 2, 3.6f)]
    public void The_spiral_winds_in_to_the_target_its_radius_shrinking_at_every_point(float distance, int loops, float firstRadius)
    {
        // The start is moved along x alone, so the flat distance to the target is exactly the
        // given one.
        var start = new Vector3(3f + distance, 1f, 2f);
        var target = new Vector3(3f, 1f, 2f);

        var points = TornadoBoosterController.BuildSpiralPath(start, target, loops, 14, startRadius: 0.9f, angleOffsetDeg: 40f);

        Assert.Equal(loops * 14 + 1, points.Length);
        Assert.Equal(target, points[^1]);
        Assert.All(points, p => Assert.Equal(1f, p.Y));
        var radii = points.Select(p => new Vector2(p.X - target.X, p.Z - target.Z).Length()).ToArray();
        // The expected radii fit the larger of startRadius and 0.3 of the distance: 0.5 gives 0.15
        // and stays at 0.9, 6 gives 1.8 and 12 gives 3.6.
        Assert.Equal(firstRadius, radii[0], 1e-4f);
        for (var i = 1; i < radii.Length; i++) Assert.True(radii[i] < radii[i - 1], $"the radius grows at point {i}");
        // The angle turns evenly: a full turn every 14 points, starting at the offset.
        Assert.Equal(40f, MathF.Atan2(points[0].Z - target.Z, points[0].X - target.X) * 180f / MathF.PI, 1e-3f);
        // With one loop, point 14 is the last and lies on the target, where the radius is 0 and no
        // angle can be measured.
        if (loops > 1) Assert.Equal(40f, MathF.Atan2(points[14].Z - target.Z, points[14].X - target.X) * 180f / MathF.PI, 1e-2f);
    }

    [Theory]
    [InlineData(0f, 1, 0.65f, 0.9f)]
    [InlineData(5.9f, 1, 0.8467f, 1.2933f)]
    [InlineData(6f, 2, 0.85f, 1.3f)]
    [InlineData(12f, 2, 1.05f, 1.7f)]
    [InlineData(30f, 2, 1.05f, 1.7f)]
    public void A_farther_ball_flies_longer_and_wider(float distance, int loops, float seconds, float radius)
    {
        // Time and radius grow in a straight line up to distance 12 and then stay: 0.65 + 0.4 · d
        // / 12 and 0.9 + 0.8 · d / 12. For 5.9 that is 0.8467 and 1.2933. The loops jump from 1 to
        // 2 at distance 6, which the pair 5.9 and 6 pins down.
        var plan = TornadoBoosterController.FlightPlan.For(distance);

        Assert.Equal(loops, plan.Loops);
        Assert.Equal(seconds, plan.PathTime, 1e-3f);
        Assert.Equal(radius, plan.StartRadius, 1e-3f);
    }
}
