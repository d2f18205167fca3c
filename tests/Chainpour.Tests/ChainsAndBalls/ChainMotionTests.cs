/*
 * Checks the balls' motion in two ways: directly through ChainMotion's functions with worked
 * numbers, and in play through BoardGame. The played tests send touches, step the game so the
 * balls can settle, then compare positions, rotations, arrows and velocities with values from the
 * same functions. Cells are listed head first, and a cell's y becomes world z.
 */
using System.Numerics;
using Chainpour.Tests.Levels;
using Chainpour.Tests.Support;
using Core.Runtime.Managers.Modal.Enums;
using Game.Scripts.Runtime.Managers.Chain.Models;
using Platform.Mathematics;
using static Chainpour.Tests.Support.PlayKit;

namespace Chainpour.Tests.ChainsAndBalls;

/// <summary>The balls' smooth motion: the head's lean and its echo, the roll, the facing and the arrows.</summary>
public class ChainMotionTests
{
    private const float Inset = 0.3f;
    /// <summary>
    /// In the expected values below, 0.35 scales the whole lean, 0.85 applies once per place behind
    /// the head, and 0.6 applies to the part across the head's way.
    /// </summary>
    private static readonly ChainMotion.FollowerEcho Echo = new(true, 0.35f, 0.85f, 0.6f);

    [Theory]
    [InlineData(1f, 0.3f, 0.5f, -0.9f, 0.2f, -0.2f)]
    [InlineData(1f, 0.3f, 0.1f, -0.15f, 0.1f, -0.15f)]
    [InlineData(1f, 0.75f, 0.4f, -0.4f, 0f, 0f)] // half a cell minus the inset is negative: no lean at all, never a flipped one
    [InlineData(1.4f, 0.75f, 0.4f, 0.4f, 0f, 0f)]
    [InlineData(2f, 0.75f, 0.1f, 0.6f, 0.1f, 0.25f)]
    public void The_lean_stays_within_half_a_cell_minus_the_inset(float cellSize, float inset, float x, float z, float clampedX, float clampedZ)
    {
        // The limit is half the cell size minus the inset: 0.5 - 0.3 = 0.2 in the first row, 0.7 -
        // 0.75 below zero in the fourth. Height is dropped, so the 0.7 comes back as 0.
        var clamped = ChainMotion.ClampLocalInCell(new Vector3(x, 0.7f, z), cellSize, inset);
        Assert.True(Vector3.Distance(new Vector3(clampedX, 0f, clampedZ), clamped) < 1e-6f, $"clamped to {clamped}");
    }

    [Theory]
    // Head pointing +x, leaning (0.2, 0.1): along 0.2, across 0.1 × 0.6.
    [InlineData(1, 0, 1, 0.2f * 0.35f * 0.85f, 0.06f * 0.35f * 0.85f)]
    [InlineData(1, 0, 2, 0.2f * 0.35f * 0.85f * 0.85f, 0.06f * 0.35f * 0.85f * 0.85f)]
    // Head pointing +z: the x part of the lean is the sideways one.
    [InlineData(0, 1, 1, 0.2f * 0.6f * 0.35f * 0.85f, 0.1f * 0.35f * 0.85f)]
    [InlineData(1, 0, 0, 0f, 0f)]
    public void Followers_echo_the_head_s_lean_weaker_with_each_ball(int outX, int outY, int index, float x, float z)
    {
        // For index 1 and a head pointing +x, the expected offset is about 0.0595 along and 0.0179
        // across. Index 0 is the head itself and gets no echo.
        var offset = ChainMotion.FollowerOffset(index, new Vector2Int(outX, outY), new Vector3(0.2f, 0f, 0.1f), Echo, 1f, Inset);
        Assert.True(Vector3.Distance(new Vector3(x, 0f, z), offset) < 1e-6f, $"leaned by {offset}");
        // With Bleed off the followers stay centred, whatever the head does.
        Assert.Equal(Vector3.Zero, ChainMotion.FollowerOffset(index, new Vector2Int(outX, outY), new Vector3(0.2f, 0f, 0.1f), Echo with { Bleed = false }, 1f, Inset));
    }

    /// <summary>
    /// The longer axis decides and the other is ignored: (-3, 1) gives -90. A zero step gives 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 90f)]
    [InlineData(-1, 0, -90f)]
    [InlineData(0, 1, 0f)]
    [InlineData(0, -1, 180f)]
    [InlineData(0, 0, 0f)]
    [InlineData(2, -2, 180f)] // ties go to the y axis
    [InlineData(-3, 1, -90f)]
    public void A_ball_faces_along_its_cell_step(int dx, int dy, float yaw) =>
        Assert.Equal(yaw, ChainMotion.YawFromDelta(new Vector2Int(dx, dy)));

    [Fact]
    public void The_head_faces_outward_and_every_other_ball_away_from_the_one_in_front()
    {
        Vector2Int[] body = [new(2, 2), new(1, 2), new(1, 1)];
        // The head's step is (2, 2) - (1, 2) = (1, 0), so 90. The others subtract the ball in
        // front: (-1, 0) gives -90 and (0, -1) gives 180.
        Assert.Equal([90f, -90f, 180f], Enumerable.Range(0, 3).Select(i => ChainMotion.YawFromDelta(ChainMotion.FacingDelta(body, i))));
        // A lone ball has no neighbour to take a direction from, so it faces yaw 0.
        Assert.Equal(0f, ChainMotion.YawFromDelta(ChainMotion.FacingDelta([new Vector2Int(4, 4)], 0)));
    }

    [Theory]
    [InlineData(0, 3, true, false, true)]
    [InlineData(2, 3, true, false, true)]
    [InlineData(1, 3, true, false, false)]
    [InlineData(0, 1, true, false, false)] // a chain of one shows none
    [InlineData(0, 3, false, false, false)] // iced or locked
    [InlineData(2, 3, true, true, false)] // an end carrying a key
    public void Arrows_show_on_the_ends_of_a_chain_that_can_move(int index, int count, bool canMove, bool key, bool shown) =>
        Assert.Equal(shown, ChainMotion.ShowsArrow(index, count, canMove, key));

    [Fact]
    public void A_ball_rolls_by_distance_over_radius_about_the_axis_across_its_way_whatever_it_faces()
    {
        // A quarter of the circumference, about 0.55, so distance over radius is π/2 and the top
        // of the ball ends up pointing along the travel.
        var quarter = 0.35f * MathF.PI / 2f;
        var settings = new ChainMotion.RollSettings(0.35f, 1e-6f, false);
        foreach (var facing in new[] { Quaternion.Identity, ChainMotion.Facing(new Vector2Int(1, 0)) })
        {
            var visual = ChainMotion.Roll(Quaternion.Identity, facing, new Vector3(quarter, 0f, 0f), settings);
            // The product applies the roll first and the facing second, giving the ball's rotation
            // in the world. That is why both facings must send the crown to +x.
            var crown = Vector3.Transform(Vector3.UnitY, facing * visual);
            Assert.True(Vector3.Distance(Vector3.UnitX, crown) < 1e-4f, $"the crown went to {crown}");
        }
        // A travel of 1e-7 is below the 1e-6 in the settings, so the rotation comes back
        // unchanged.
        Assert.Equal(Quaternion.Identity, ChainMotion.Roll(Quaternion.Identity, Quaternion.Identity, new Vector3(1e-7f, 0f, 0f), settings));
    }

    [Fact]
    public void A_finger_held_inside_the_head_s_cell_leans_the_head_and_the_balls_behind_echo_it()
    {
        using var game = new BoardGame();
        var red = game.Chain(0); // head (1, 2) pointing up, then (1, 1), (2, 1)
        game.Touch(game.ScreenOf(1f, 2f), down: true);
        // Both positions stay inside column 1, so no step is due, and alternating them makes each
        // touch differ from the last.
        for (var i = 0; i < 40; i++) game.Touch(game.ScreenOf(i % 2 == 0 ? 1.45f : 1.44f, 2f), down: true);
        game.Step(30);

        var reach = ChainMotion.CellReach(1f, red.cellInset);
        // With a reach of zero the checks below would pass without any lean.
        Assert.True(reach > 0.1f);
        Assert.Equal(reach, red.HeadLocalOffset.X, 3);
        Assert.Equal(1f + reach, red.Balls[0].Position.X, 2);
        // The lean is sideways to the head's way: the second ball echoes 0.6 of it, times 0.35 × 0.85.
        Assert.Equal(1f + reach * 0.6f * 0.35f * 0.85f, red.Balls[1].Position.X, 2);
        Assert.Equal(At((1, 2), (1, 1), (2, 1)), red.Cells());

        // Lifting the finger clears the lean, and the steps let the head glide back to its cell's
        // centre.
        game.Touch(game.ScreenOf(1.45f, 2f), down: false);
        game.Step(30);
        Assert.Equal(Vector3.Zero, red.HeadLocalOffset);
        Assert.True(Vector3.Distance(new Vector3(1f, 0f, 2f), red.Balls[0].Position) < 0.01f);
    }

    [Fact]
    public void A_drag_step_rolls_the_balls_and_turns_them_along_the_chain_and_its_ends_show_arrows()
    {
        using var game = new BoardGame();
        var red = game.Chain(0);
        Assert.Equal([true, false, true], red.Balls.Select(b => b.arrow));
        game.Drag((1, 2), (2, 2));
        game.Step(30);

        Assert.Equal(At((2, 2), (1, 2), (1, 1)), red.Cells());
        var head = red.Balls[0];
        // One cell straight along x: a turn of 1 / 0.35 radians about one axis.
        Assert.Equal(1f / red.ballRadius, 2f * MathF.Acos(Math.Clamp(MathF.Abs(head.visual.W), 0f, 1f)), 2);
        Assert.Equal(ChainMotion.Facing(new Vector2Int(1, 0)), head.Transform.Rotation);
        // The tail at (1, 1) faces away from the ball in front at (1, 2), a step of (0, -1).
        Assert.Equal(ChainMotion.Facing(new Vector2Int(0, -1)), red.Balls[2].Transform.Rotation);
        Assert.Equal([true, false, true], red.Balls.Select(b => b.arrow));
    }

    [Fact]
    public void A_chain_with_an_iced_ball_shows_no_arrows_and_the_rope_runs_through_every_ball()
    {
        using var game = new BoardGame(TestLevels.Small().With(l =>
            l.chains![1].chain![1].feature = new() { featureType = Game.Scripts.Runtime.Managers.Level.Models.Structure.BallFeatureTypes.Iced, intValue = 1 }));
        game.Step(2);
        // Only the middle ball is iced, yet the ends lose their arrows, because ice holds the
        // whole chain.
        Assert.All(game.Chain(1).Balls, b => Assert.False(b.arrow));
        Assert.Equal([true, false, true], game.Chain(0).Balls.Select(b => b.arrow));

        var red = game.Chain(0);
        // The rope has one point per ball, in chain order and at the ball's current position.
        Assert.Equal(red.Balls.Select(b => b.Position), red.Rope!.Points.ToArray());
    }

    [Fact]
    public void A_ball_whose_jump_ends_glides_on_from_rest()
    {
        using var game = new BoardGame();
        var red = game.Chain(0);
        game.Drag((1, 2), (2, 2));
        // Kept by reference, because this ball moves from index 2 to index 1 once the middle one
        // leaves.
        var tail = red.Balls[2];
        // Makes sure the tail is still moving; otherwise the zero velocity checked later would say
        // nothing about the jump.
        Assert.NotEqual(Vector3.Zero, red.VelocityOf(2));

        // Mid-glide, the middle ball leaves: the tail jumps into its cell.
        game.Test.Run(() => red.Balls[1].RemoveFromChain());
        game.Step(20);
        Assert.Equal(At((2, 2), (1, 2)), red.Cells());
        Assert.Equal(Vector3.Zero, red.VelocityOf(1));
        Assert.True(Vector3.Distance(new Vector3(1f, 0f, 2f), tail.Position) < 1e-4f, $"the tail drifted to {tail.Position}");
    }

    [Fact]
    public void A_drag_that_leans_in_every_cell_still_pours_and_wins()
    {
        using var game = new BoardGame();
        game.Touch(game.ScreenOf(1f, 2f), down: true);
        foreach (var y in new[] { 2, 3, 4 })
        {
            // Enters the cell at its centre first; the six touches after it stay within the same
            // cell and only lean the head.
            game.Touch(game.ScreenOf(1f, y), down: true);
            for (var i = 0; i < 6; i++) game.Touch(game.ScreenOf(1.4f, y + (i % 2 == 0 ? 0.3f : 0.25f)), down: true);
        }
        game.Touch(game.ScreenOf(1.4f, 4.25f), down: false);
        // The red chain has to be gone before the blue one is dragged, since the win needs both
        // poured out.
        game.WaitForPouredOut(0);
        game.Drag((3, 3), (3, 4));

        game.Test.WaitForScreen(ModalViews.LevelWin);
    }
}
