/*
 * Checks the ready-made tween effects: punches, shakes, jumps, a slow reveal and a delayed call.
 * Each test creates its own Rig, starts effects on its engines, and moves time on by running a
 * counted number of frames, so the results do not depend on the wall clock. The Rig holds one
 * engine on game time and one on real time over the same clock, which lets a test stop the game
 * and still see real time pass. Frame counts are chosen to fall inside or past an effect's
 * duration.
 */
using System.Numerics;
using Core.Runtime.Utilities.Extensions;
using Core.Runtime.Utilities.ShakeFeedbacks;
using Platform.Loop;
using Platform.Scene;
using Platform.Timing;
using Platform.Tweens;
using Platform.UI;

namespace Chainpour.Tests.Utilities;

public class TweenPresetTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A frame loop with both tween engines, stepped at 60 frames a second.</summary>
    private sealed class Rig
    {
        public Rig()
        {
            // Clock is set by its property initializer, which runs before this body, so the loop
            // and both engines share one clock.
            Loop = new FrameLoop(Clock);
            Game = new TweenEngine(Clock.Game);
            Real = new RealTimeTweens(Clock);
            Loop.Register(FramePhase.Tweens, Game);
            // An engine that is not registered with the loop would not be advanced by Frames, and
            // its tweens would stay at their start.
            Loop.Register(FramePhase.Tweens, Real);
        }

        public FrameClock Clock { get; } = new();
        public FrameLoop Loop { get; }
        public TweenEngine Game { get; }
        public RealTimeTweens Real { get; }

        public void Frames(int count)
        {
            for (var i = 0; i < count; i++) Loop.RunFrame(Frame, draw: false);
        }
    }

    /// <summary>
    /// Names understood by Play. Those ending in "Feedback" are also expected to report completion
    /// exactly once, so the suffix matters when a name is added.
    /// </summary>
    public static TheoryData<string> Feedback =>
        ["PunchScale", "ShakeScale", "ShakePosition", "ShakePosition 35", "PunchScaleFeedback", "ShakeScaleFeedback", "ShakePositionNegativeFeedback"];

    [Theory]
    [MemberData(nameof(Feedback))]
    public void Feedback_moves_and_ends_exactly_where_it_started_on_a_rect_and_on_a_plain_object(string preset)
    {
        foreach (var withRect in new[] { false, true })
        {
            var rig = new Rig();
            var item = new SceneObject("Item");
            var rect = withRect ? item.AddComponent<UIRect>() : null;
            // The rect gets an off-zero place, and the pose below includes it, so an effect that
            // moves the anchored position must restore that too.
            if (rect is not null) rect.AnchoredPosition = new Vector2(40f, -12f);
            item.Transform.LocalPosition = new Vector3(3f, 1f, -2f);
            item.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
            // The whole pose is compared as text, so the end must match the start to the last
            // printed digit and not merely come close.
            string Pose() => $"{item.Transform.LocalPosition} {item.Transform.LocalScale} {rect?.AnchoredPosition}";
            var start = Pose();
            var completed = 0;

            Play(rig.Game, item.Transform, preset, () => completed++);
            // Ten frames are about 0.17 s, inside the 0.5 s passed to the helper presets; the 60
            // that follow carry each effect past its end.
            rig.Frames(10);
            Assert.NotEqual(start, Pose());
            rig.Frames(60);

            Assert.Equal(start, Pose());
            Assert.False(rig.Game.IsTweening(item.Transform), preset);
            if (preset.EndsWith("Feedback", StringComparison.Ordinal)) Assert.Equal(1, completed);
        }
    }

    /// <summary>
    /// Each replay comes 7 frames (about 0.12 s) into a 0.5 s punch, while the scale is still off
    /// its rest value. A replay that took that scale as its base would leave an error that grows
    /// over the five rounds.
    /// </summary>
    [Fact]
    public void Replaying_a_feedback_mid_way_completes_the_first_so_nothing_drifts()
    {
        var rig = new Rig();
        var item = new SceneObject("Item");
        var punch = new PunchScaleFeedback { Duration = 0.5f, _targetScale = new Vector3(0.3f, 0.3f, 0f) };
        for (var i = 0; i < 5; i++)
        {
            punch.Play(rig.Game, item.Transform);
            rig.Frames(7);
        }
        // Starts while the last punch is still running, so scale and position must each find their
        // own way back to rest.
        new ShakePositionNegativeFeedback().Play(rig.Game, item.Transform);
        rig.Frames(60);

        Assert.Equal(Vector3.One, item.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, item.Transform.LocalPosition);
    }

    [Fact]
    public void Jumps_and_scales_end_where_they_say_and_switch_off_what_they_hide()
    {
        var rig = new Rig();
        var parent = new SceneObject("Parent");
        parent.Transform.LocalPosition = new Vector3(10f, 0f, 5f);
        var ball = new SceneObject("Ball");
        ball.Transform.LocalPosition = new Vector3(-4f, 0f, 1f);
        var target = new SceneObject("Target");
        target.Transform.LocalPosition = new Vector3(2f, 0f, 7f);
        var shown = new SceneObject("Shown");
        shown.SetActive(false);
        var calls = new List<string>();

        var jump = TweenHelper.Jump(rig.Game, target.Transform, new Vector3(0f, 0f, 3f), 2f, 2, 0.5f);
        TweenHelper.SetParentAndJump(rig.Game, ball.Transform, parent.Transform, () => calls.Add("landed"));
        TweenHelper.ShowSlowly(rig.Game, shown.Transform, new Vector3(2f, 2f, 1f), 0.3f, () => calls.Add("shown"));
        Assert.True(shown.ActiveSelf);
        // Taking the parent at (10, 0, 5) must not shift the ball in the world: right after the
        // call it still stands where it stood.
        Assert.Equal(new Vector3(-4f, 0f, 1f), ball.Transform.Position);
        // 12 frames are 0.2 s. Two jumps in 0.5 s take 0.25 s each, so the target is still in the
        // air of its first one.
        rig.Frames(12);
        Assert.True(target.Transform.Position.Y > 0f, "a jump rises on the way");
        rig.Frames(33);

        Assert.Equal(Ease.Linear, jump.Ease);
        Assert.Equal(new Vector3(0f, 0f, 3f), target.Transform.Position);
        Assert.Equal(parent.Transform.Position, ball.Transform.Position);
        // The ball is switched off once it has landed on its parent, while the revealed object was
        // switched on as soon as ShowSlowly was called.
        Assert.False(ball.ActiveSelf);
        Assert.Equal(new Vector3(2f, 2f, 1f), shown.Transform.LocalScale);
        // The list records order as well as count: the 0.3 s reveal reports before the landing,
        // and each callback runs once.
        Assert.Equal(["shown", "landed"], calls);
    }

    [Fact]
    public void A_delayed_call_runs_on_real_time_while_the_game_is_stopped()
    {
        var rig = new Rig();
        var called = 0;
        // Stops game time; the call is made on the real-time engine, which has to go on counting.
        rig.Clock.TimeScale = 0f;

        TweenHelper.DelayedCall(rig.Real, 0.5f, () => called++);
        // 29 frames are 0.483 s and 31 are 0.517 s. Frame 30 falls right on the 0.5 s limit, where
        // rounding could decide, so it is not tested.
        rig.Frames(29);
        Assert.Equal(0, called);
        rig.Frames(2);

        Assert.Equal(1, called);
    }

    private static void Play(TweenEngine tweens, Transform transform, string preset, Action onComplete)
    {
        var strength = new Vector3(0.4f, 0.4f, 0f);
        switch (preset)
        {
            case "PunchScale": TweenHelper.PunchScale(tweens, transform, strength, 0.5f); break;
            case "ShakeScale": TweenHelper.ShakeScale(tweens, transform, strength, 0.5f); break;
            case "ShakePosition": TweenHelper.ShakePosition(tweens, transform, 0.5f); break;
            case "ShakePosition 35": TweenHelper.ShakePosition(tweens, transform, 35f, 0.5f); break;
            case "PunchScaleFeedback": new PunchScaleFeedback { _targetScale = strength }.Play(tweens, transform, onComplete); break;
            case "ShakeScaleFeedback": new ShakeScaleFeedback { _targetScale = strength }.Play(tweens, transform, onComplete); break;
            case "ShakePositionNegativeFeedback": new ShakePositionNegativeFeedback().Play(tweens, transform, onComplete); break;
            // Makes a name without a case here fail loudly instead of running a test that plays
            // nothing.
            default: throw new ArgumentOutOfRangeException(nameof(preset), preset, null);
        }
    }
}
