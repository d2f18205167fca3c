/*
 * Plays sequences on the headless rig, a quarter second per frame, and compares what their
 * children did with a written timeline. Children are made by the rig's engine, handed to a
 * sequence before they play, and from then on move only when the sequence does. Results are read
 * through the rig's X or through lists filled by callbacks, so the order of callbacks is part of
 * what is tested. The cases cover building, looping, nesting, killing, completing and a child that
 * is refused.
 */
using System.Globalization;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Tweens;

namespace Platform.Tests.Tweens;

public class SequenceTests
{
    [Fact]
    public void Append_join_insert_intervals_and_callbacks_run_in_timeline_order()
    {
        var rig = new TweenRig();
        var events = new List<string>();
        // Stamps each event with the clock's time, so the expected string checks the frame as well
        // as the order.
        void Note(string what) => events.Add(rig.Clock.Time.ToString(CultureInfo.InvariantCulture) + " " + what);
        Tween Part(string name, float duration) => rig.Engine.Custom(duration, _ => { }).OnStart(() => Note(name + "+")).OnComplete(() => Note(name + "-"));

        // Before the prepend, A spans 0 to 1, B 0 to 0.5, D 0.25 to 0.5, cb sits at 1.5 and C
        // spans 1.5 to 2. PrependInterval moves all of it 0.25 later, including the inserted
        // items, which gives the duration of 2.25.
        var sequence = rig.Engine.Sequence()
            .Append(Part("A", 1f))
            .Join(Part("B", 0.5f))
            .AppendInterval(0.5f)
            .AppendCallback(() => Note("cb"))
            .Append(Part("C", 0.5f))
            .Insert(0.25f, Part("D", 0.25f))
            .InsertCallback(0f, () => Note("cb0"))
            .PrependInterval(0.25f)
            .OnStart(() => Note("S+"))
            .OnComplete(() => Note("S-"));

        // Ten frames reach 2.5, one frame past the end, so a late or repeated callback would show
        // up in the list.
        rig.Frames(10);

        Assert.Equal(2.25f, sequence.Duration);
        Assert.Equal(
            "0.25 S+|0.25 A+|0.25 B+|0.25 cb0|0.5 D+|0.75 B-|0.75 D-|1.25 A-|1.75 cb|1.75 C+|2.25 C-|2.25 S-",
            string.Join("|", events));
        Assert.False(sequence.IsActive);
    }

    [Theory]
    [InlineData(LoopType.Restart, "0.5 1 2 3 0.5 1 2 3 3", 2)]
    [InlineData(LoopType.Yoyo, "0.5 1 2 3 2 1 0.5 0 0", 1)]
    public void Sequence_loops_replay_or_reverse_its_children(LoopType loopType, string expected, int firstCompletions)
    {
        // One pass takes four frames: X goes 0 to 1, then 1 to 3. Restart runs the first child
        // forwards twice, so it completes twice; the Yoyo return pass runs it backwards and raises
        // no second completion. The ninth frame shows that the last value holds.
        var rig = new TweenRig();
        var completions = 0;
        rig.Engine.Sequence()
            .Append(rig.ToX(1f, 0.5f).OnComplete(() => completions++))
            .Append(rig.ToX(3f, 0.5f))
            .SetLoops(2, loopType);

        Assert.Equal(expected, TraceText.Of(rig.Trace(9)));
        Assert.Equal(firstCompletions, completions);
    }

    [Fact]
    public void Nested_sequence_plays_backwards_inside_a_yoyo()
    {
        var rig = new TweenRig();
        // The second child starts from the 1 that the first one leaves in X, so the forward half
        // reads 0.5 1 1.5 2 and the outer yoyo must retrace it through both children.
        var inner = rig.Engine.Sequence().Append(rig.ToX(1f, 0.5f)).Append(rig.ToX(2f, 0.5f));
        rig.Engine.Sequence().Append(inner).SetLoops(2, LoopType.Yoyo);

        Assert.Equal("0.5 1 1.5 2 1.5 1 0.5 0", TraceText.Of(rig.Trace(8)));
    }

    [Fact]
    public void Children_run_only_through_their_sequence_and_die_with_it()
    {
        var rig = new TweenRig();
        var ran = new List<string>();
        var child = rig.ToX(1f, 1f).OnKill(() => ran.Add("child killed"));
        var sequence = rig.Engine.Sequence().Append(child).OnKill(() => ran.Add("sequence killed"));
        // With the sequence paused, an X still at 0 after two frames proves that the engine does
        // not advance the child by itself.
        sequence.Pause();

        rig.Frames(2);
        Assert.Equal(0f, rig.X);
        Assert.True(child.IsActive);

        sequence.Kill();

        Assert.False(child.IsActive);
        Assert.True(child.AwaitCompletion().IsCompletedSuccessfully);
        // The child dies with the sequence, yet its own OnKill stays silent.
        Assert.Equal(["sequence killed"], ran);
    }

    [Theory]
    [InlineData(true, "a cb b seq")]
    [InlineData(false, "")]
    public void Completing_a_sequence_ends_every_child(bool withCallbacks, string expected)
    {
        var rig = new TweenRig();
        var ran = new List<string>();
        var y = 0f;
        // One frame in, only a has begun. Completing must still carry b to its end and run the
        // skipped callback in timeline order; without callbacks the values jump just the same but
        // nothing is reported.
        var sequence = rig.Engine.Sequence()
            .Append(rig.ToX(1f, 1f).OnComplete(() => ran.Add("a")))
            .AppendCallback(() => ran.Add("cb"))
            .Append(rig.Engine.FromTo(0f, 2f, 1f, v => y = v).OnComplete(() => ran.Add("b")))
            .OnComplete(() => ran.Add("seq"));
        rig.Frames();

        sequence.Complete(withCallbacks);

        Assert.Equal((1f, 2f), (rig.X, y));
        Assert.Equal(expected, string.Join(" ", ran));
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Callback_that_completes_its_own_sequence_runs_once()
    {
        var rig = new TweenRig();
        var calls = 0;
        // Declared ahead of the assignment because the callback captures it; the callback first
        // runs in a frame, when the variable is already set.
        Sequence? sequence = null;
        sequence = rig.Engine.Sequence()
            .AppendCallback(() =>
            {
                calls++;
                // Completes the sequence from inside its own callback, which must not run that
                // callback again although the rest of the timeline is finished here.
                sequence!.Complete();
            })
            .Append(rig.ToX(1f, 1f));

        rig.Frames(2);

        Assert.Equal((1, 1f), (calls, rig.X));
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Tween_already_playing_is_refused_and_keeps_running_alone()
    {
        // The entered context is the one HostContext.Current returns, so the capture below belongs
        // to this test; it is enabled before the refusal is logged.
        using var scope = new HostContext("refused child").Enter();
        var log = HostContext.Current.Slot<LogCapture>();
        log.Enabled = true;
        var rig = new TweenRig();
        var playing = rig.ToX(1f, 1f);
        rig.Frames();

        // The tween has already played one frame, so Append rejects it. It goes on under the
        // engine and reaches 0.5 on the second frame.
        rig.Engine.Sequence().Append(playing);
        rig.Frames();

        Assert.True(log.Contains(LogLevel.Error, "already playing"));
        Assert.Equal(0.5f, rig.X);
    }
}
