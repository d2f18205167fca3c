/*
 * Checks jumping a tween or sequence to a time on its timeline, counted in seconds from the start
 * of its delay and running through its loops. Most tests seek without running a frame, so the
 * values and callbacks they read come from Seek alone. The tests with bad input enter a host
 * context and turn its log capture on first, since the outcome includes a logged error.
 */
using System.Globalization;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Tweens;

namespace Platform.Tests.Tweens;

public class TweenSeekTests
{
    [Theory]
    [InlineData(Ease.Linear, 0f, 1, LoopType.Restart, 0.25, 2.5f, true)]
    [InlineData(Ease.Linear, 0.5f, 1, LoopType.Restart, 0.25, 2f, true)]
    [InlineData(Ease.Linear, 0.5f, 1, LoopType.Restart, 1.0, 3f, true)]
    [InlineData(Ease.InQuad, 0f, 1, LoopType.Restart, 0.5, 2.5f, true)]
    [InlineData(Ease.OutQuad, 0f, 1, LoopType.Restart, 0.5, 3.5f, true)]
    [InlineData(Ease.Linear, 0f, 3, LoopType.Restart, 1.25, 2.5f, true)]
    [InlineData(Ease.Linear, 0f, 2, LoopType.Yoyo, 1.25, 3.5f, true)]
    [InlineData(Ease.Linear, 0f, 2, LoopType.Yoyo, 2.0, 2f, false)]
    [InlineData(Ease.Linear, 0f, 1, LoopType.Restart, 5.0, 4f, false)]
    public void Seek_applies_the_value_at_that_point_of_the_timeline(Ease ease, float delay, int loops, LoopType loopType, double seconds,
        float value, bool active)
    {
        var rig = new TweenRig();
        var tween = rig.Engine.FromTo(2f, 4f, 1f, v => rig.X = v).SetEase(ease).SetDelay(delay).SetLoops(loops, loopType);

        // With a 0.5 s delay, 0.25 is still waiting and shows the start, 2, while 1.0 is halfway
        // and shows 3. In a two-loop yoyo, 1.25 is a quarter into the way back, so 3.5. A time
        // past the end, such as 5.0, lands on the end and completes the tween.
        tween.Seek(seconds);

        Assert.Equal(value, rig.X, 5);
        Assert.Equal(active, tween.IsActive);
        Assert.Equal(!active, tween.IsComplete);
    }

    [Fact]
    public void Sought_tween_plays_on_from_there_and_can_go_back()
    {
        var rig = new TweenRig();
        var tween = rig.ToX(1f, 2f);
        rig.Frames();

        // The tween lasts 2 s, so 1.5 gives 0.75 and the next quarter-second frame adds 0.125.
        tween.Seek(1.5);
        Assert.Equal(0.75f, rig.X);
        rig.Frames();
        Assert.Equal(0.875f, rig.X);
        tween.Seek(0.5);
        Assert.Equal(0.25f, rig.X);
        // 0.5 plus seven frames is 2.25 s, just past the end.
        rig.Frames(7);
        Assert.Equal((1f, false), (rig.X, tween.IsActive));
    }

    [Fact]
    public void Seek_runs_the_callbacks_it_passes_once()
    {
        var rig = new TweenRig();
        var ran = new List<string>();
        var tween = rig.ToX(1f, 1f).SetDelay(0.5f)
            .OnStart(() => ran.Add("start"))
            .OnComplete(() => ran.Add("complete"))
            .OnKill(() => ran.Add("kill"));

        // Play spans 0.5 to 1.5 s: the first seek is still in the delay and runs nothing, 1.0 runs
        // start, 1.25 adds nothing and 3.0 runs complete and kill. The tween is over by the last
        // seek, which must not run anything again.
        tween.Seek(0.25);
        tween.Seek(1.0);
        tween.Seek(1.25);
        tween.Seek(3.0);
        tween.Seek(0);

        Assert.Equal("start complete kill", string.Join(" ", ran));
        Assert.True(tween.AwaitCompletion().IsCompletedSuccessfully);
    }

    // Two children of a second each, a callback between them: x goes 0 → 1, then 1 → 0.
    [Theory]
    [InlineData(0.5, 0.5f, "")]
    [InlineData(1.0, 1f, "half")]
    [InlineData(1.25, 0.75f, "half")]
    [InlineData(2.5, 0f, "half done")]
    public void Seek_through_a_sequence_applies_its_children_and_callbacks_in_order(double seconds, float x, string callbacks)
    {
        var rig = new TweenRig();
        var ran = new List<string>();
        var sequence = rig.Engine.Sequence()
            .Append(rig.ToX(1f, 1f))
            .AppendCallback(() => ran.Add("half"))
            .Append(rig.ToX(0f, 1f));
        sequence.OnComplete(() => ran.Add("done"));

        // A callback sitting exactly at the sought time counts as passed, so 1.0 already gives
        // "half".
        sequence.Seek(seconds);

        Assert.Equal(x, rig.X, 5);
        Assert.Equal(callbacks, string.Join(" ", ran));
    }

    [Fact]
    public void Yoyo_sequence_sought_into_its_way_back_shows_its_children_reversed()
    {
        var rig = new TweenRig();
        var y = 0f;
        var sequence = rig.Engine.Sequence()
            .Append(rig.ToX(1f, 1f))
            .Append(rig.Engine.FromTo(0f, 2f, 1f, v => y = v));
        sequence.SetLoops(2, LoopType.Yoyo);

        // The way back begins at 2 s, so 2.5 shows what 1.5 showed going forward: x finished at 1
        // and y halfway to 2. Likewise 3.5 matches 0.5, where the second child is back at its
        // start.
        sequence.Seek(2.5);
        Assert.Equal((1f, 1f), (rig.X, y));
        sequence.Seek(3.5);
        Assert.Equal((0.5f, 0f), (rig.X, y));
        Assert.True(sequence.IsActive);
    }

    [Fact]
    public void Seek_into_a_child_of_a_sequence_is_refused_with_an_error()
    {
        using var scope = new HostContext("seek child").Enter();
        var log = HostContext.Current.Slot<LogCapture>();
        log.Enabled = true;
        var rig = new TweenRig();
        var child = rig.ToX(1f, 1f);
        rig.Engine.Sequence().Append(child);

        child.Seek(0.5);

        Assert.True(log.Contains(LogLevel.Error, "seek the sequence"));
        // No frame has run, so any change in X could only have come from the refused seek.
        Assert.Equal(0f, rig.X);
    }

    [Theory]
    [InlineData(-1.0)]
    [InlineData(double.NaN)]
    public void Seek_to_a_bad_time_is_logged_and_goes_to_the_start(double seconds)
    {
        using var scope = new HostContext("bad seek").Enter();
        var log = HostContext.Current.Slot<LogCapture>();
        log.Enabled = true;
        var rig = new TweenRig();
        var tween = rig.Engine.FromTo(2f, 4f, 1f, v => rig.X = v);
        // Moves the value to 3 first, so that reading 2 afterwards proves the bad seek went back
        // to the start and was not merely ignored.
        tween.Seek(0.5);

        tween.Seek(seconds);

        // The message must hold the refused number as the current culture writes it.
        Assert.True(log.Contains(LogLevel.Error, seconds.ToString(CultureInfo.CurrentCulture)));
        Assert.Equal((2f, true), (rig.X, tween.IsActive));
    }
}
