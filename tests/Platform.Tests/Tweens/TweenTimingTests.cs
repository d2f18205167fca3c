/*
 * Checks how tweens count time: delays, loops, pausing, game time against real time, and the frame
 * on which a new tween begins. The tests step a TweenRig in quarter seconds and read the value
 * after one or more frames, so expected numbers are mostly multiples of 0.25. Others cover
 * blending of value types, eased progress, bad durations and a callback that throws.
 */
using System.Numerics;
using Platform.Diagnostics;
using Platform.Graphics;
using Platform.Hosting;
using Platform.Tweens;

namespace Platform.Tests.Tweens;

public class TweenTimingTests
{
    [Theory]
    [InlineData(0f, 1, LoopType.Restart, false, 1f, "0.25 0.5 0.75 1 1")]
    [InlineData(0.5f, 1, LoopType.Restart, false, 1f, "0 0 0.25 0.5 0.75 1 1")]
    [InlineData(0f, 2, LoopType.Restart, false, 1f, "0.25 0.5 0.75 1 0.25 0.5 0.75 1 1")]
    [InlineData(0f, 2, LoopType.Yoyo, false, 1f, "0.25 0.5 0.75 1 0.75 0.5 0.25 0 0")]
    [InlineData(0.25f, 3, LoopType.Yoyo, false, 2f, "0.25 0.75 0.75 0.25 0.25 0.75 1 1")]
    [InlineData(0f, 1, LoopType.Restart, false, 0.5f, "0.125 0.25 0.375 0.5")]
    [InlineData(0f, 1, LoopType.Restart, true, 0.5f, "0.25 0.5 0.75 1")]
    public void Tween_follows_its_delay_loops_and_clock(float delay, int loops, LoopType loopType, bool realTime, float timeScale, string expected)
    {
        // In the row with delay 0.25, three yoyo loops and time scale 2, a frame is 0.5 s of game
        // time. Time past the delay is then 0.25, 0.75, 1.25 and so on, which the turns fold into
        // 0.25, 0.75, 0.75, 0.25, 0.25, 0.75 and 1. A frame landing exactly on a loop's end shows
        // the end value, not the next loop's start.
        var rig = new TweenRig();
        rig.Clock.TimeScale = timeScale;
        var tween = rig.ToX(1f, 1f, realTime ? rig.RealTime : rig.Engine).SetDelay(delay).SetLoops(loops, loopType);

        var trace = rig.Trace(expected.Split(' ').Length);

        Assert.Equal(expected, TraceText.Of(trace));
        // A loop lasts one second, so delay plus loops is the length in seconds, and time scale
        // stretches it only on game time. At scale 0.5 the game tween needs 8 frames and is still
        // active after 4, while the real-time one is over after its 4.
        var totalSteps = (delay + loops) / (realTime ? 1f : timeScale) / TweenRig.Step;
        Assert.Equal(trace.Length <= totalSteps - 1, tween.IsActive);
    }

    [Fact]
    public void Tween_created_during_a_frame_starts_counting_on_the_next_one()
    {
        var rig = new TweenRig();
        rig.Frames(3);
        ValueTween<float>? from = null;
        var y = 0f;
        rig.DuringNextUpdate(() =>
        {
            rig.ToX(1f, 1f);
            from = rig.Engine.FromTo(0.5f, 1f, 1f, v => y = v);
            // FromTo writes its start value at once, without waiting for a frame.
            Assert.Equal(0.5f, y);
        });

        Assert.Equal((0f, 0.5f), (rig.X, y));
        // The frame that made the tweens doesn't count towards them, so a full quarter second is
        // first added by the next one.
        Assert.Equal(0f, from!.Elapsed);
        rig.Frames();
        Assert.Equal((0.25f, 0.625f), (rig.X, y));
    }

    [Fact]
    public void To_reads_its_start_when_the_delay_ends()
    {
        var rig = new TweenRig();
        rig.ToX(1f, 1f).SetDelay(0.5f);
        rig.Frames();
        // Changed during the delay: a quarter of the way from 0.5 to 1 is 0.625, whereas a start
        // read at creation would give 0.25.
        rig.X = 0.5f;
        rig.Frames(2);
        Assert.Equal(0.625f, rig.X);
    }

    [Fact]
    public void Endless_loops_run_until_completed_and_end_on_the_end_value()
    {
        var rig = new TweenRig();
        var tween = rig.ToX(1f, 1f).SetLoops(-1, LoopType.Yoyo);
        // 22 frames are 5.5 s, which is halfway through the sixth loop, a way back.
        rig.Frames(22);
        Assert.True(tween.IsActive);
        Assert.Equal(0.5f, rig.X);

        tween.Complete();

        // Completing gives the end value even though the loop under way was heading for 0.
        Assert.Equal(1f, rig.X);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Paused_tween_holds_still_and_resumes_where_it_was()
    {
        var rig = new TweenRig();
        var tween = rig.ToX(1f, 1f);
        rig.Frames();
        tween.Pause();
        rig.Frames(3);
        Assert.Equal((0.25f, false), (rig.X, tween.IsPlaying));
        tween.Play();
        rig.Frames();
        Assert.Equal(0.5f, rig.X);
    }

    [Fact]
    public void Delayed_call_waits_on_its_engines_time()
    {
        var rig = new TweenRig();
        var calls = new List<string>();
        rig.Engine.DelayedCall(0.5f, () => calls.Add("game"));
        rig.RealTime.DelayedCall(0.5f, () => calls.Add("real"));
        // Stops game time only, so two frames bring the real call due while the game call hasn't
        // begun to count.
        rig.Clock.TimeScale = 0f;

        rig.Frames(2);
        Assert.Equal(["real"], calls);
        rig.Clock.TimeScale = 1f;
        rig.Frames(2);
        Assert.Equal(["real", "game"], calls);
    }

    [Fact]
    public void Value_types_interpolate_halfway()
    {
        var rig = new TweenRig();
        var v3 = Vector3.Zero;
        var v2 = Vector2.Zero;
        var color = Color.Black;
        var rotation = Quaternion.Identity;
        var quarterTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        rig.Engine.To(() => v3, v => v3 = v, new Vector3(2f, 4f, -2f), 1f);
        rig.Engine.FromTo(new Vector2(1f, 1f), new Vector2(3f, 5f), 1f, v => v2 = v);
        rig.Engine.To(() => color, c => color = c, Color.White, 1f);
        rig.Engine.To(() => rotation, q => rotation = q, quarterTurn, 1f);

        rig.Frames(2);

        Assert.Equal(new Vector3(1f, 2f, -1f), v3);
        Assert.Equal(new Vector2(2f, 3f), v2);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), color);
        // W is the cosine of half the rotation angle, so this recovers the angle, half of the
        // quarter turn.
        Assert.Equal(MathF.PI / 4f, 2f * MathF.Acos(rotation.W), 4);
    }

    [Fact]
    public void Custom_reports_eased_progress()
    {
        var rig = new TweenRig();
        var seen = new List<float>();
        rig.Engine.Custom(1f, seen.Add).SetEase(Ease.InQuad);
        rig.Frames(5);
        // Five frames give four reports, 0.25² up to 1: neither the creation nor the frame after
        // the end reports.
        Assert.Equal([0.0625f, 0.25f, 0.5625f, 1f], seen);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Bad_duration_is_logged_and_played_as_instant(float duration)
    {
        using var scope = new HostContext("bad duration").Enter();
        var log = HostContext.Current.Slot<LogCapture>();
        log.Enabled = true;
        var rig = new TweenRig();
        var tween = rig.ToX(1f, duration);

        rig.Frames();

        Assert.True(log.Contains(LogLevel.Error, "duration"));
        Assert.Equal((1f, false), (rig.X, tween.IsActive));
    }

    [Fact]
    public void Failing_callback_is_logged_and_kills_only_its_tween()
    {
        using var scope = new HostContext("failing callback").Enter();
        var log = HostContext.Current.Slot<LogCapture>();
        log.Enabled = true;
        var rig = new TweenRig();
        // Made before the healthy tween, which must still get both of its frames although this one
        // throws.
        var bad = rig.Engine.Custom(1f, _ => { }).OnUpdate(() => throw new InvalidOperationException("boom"));
        rig.ToX(1f, 1f);

        rig.Frames(2);

        Assert.True(log.Contains(LogLevel.Error, "boom"));
        Assert.False(bad.IsActive);
        Assert.Equal(0.5f, rig.X);
    }
}
