/*
 * Follows tweens to the end of their life and checks the final value, the callbacks that run and
 * the state left behind. Tweens run on the rig at a quarter second per frame, so one frame of a
 * one-second tween leaves X at 0.25. A theory sends each way of ending through the End helper and
 * compares the outcomes. Other tests cover a natural finish, a linked lifetime, awaiting, and
 * callbacks that change the engine while it is stepping.
 */
using Platform.Tweens;

namespace Platform.Tests.Tweens;

public class TweenLifeTests
{
    public enum Ending
    {
        Kill,
        KillCompleting,
        Complete,
        CompleteSilently,
        KillByTarget,
        KillByTargetCompleting,
        CompleteByTarget,
        CompleteByTargetSilently,
        KillAll,
    }

    /// <summary>
    /// A plain kill leaves X at 0.25 where the first frame put it, while the completing forms move
    /// it to 1 and run complete before kill. Completing silently suppresses the kill callback too,
    /// not just the complete one.
    /// </summary>
    [Theory]
    [InlineData(Ending.Kill, 0.25f, "kill")]
    [InlineData(Ending.KillCompleting, 1f, "complete kill")]
    [InlineData(Ending.Complete, 1f, "complete kill")]
    [InlineData(Ending.CompleteSilently, 1f, "")]
    [InlineData(Ending.KillByTarget, 0.25f, "kill")]
    [InlineData(Ending.KillByTargetCompleting, 1f, "complete kill")]
    [InlineData(Ending.CompleteByTarget, 1f, "complete kill")]
    [InlineData(Ending.CompleteByTargetSilently, 1f, "")]
    [InlineData(Ending.KillAll, 0.25f, "kill")]
    public void Ending_a_tween_sets_its_value_and_runs_its_callbacks(Ending ending, float value, string callbacks)
    {
        var rig = new TweenRig();
        var target = new object();
        var ran = new List<string>();
        var tween = rig.ToX(1f, 1f).SetTarget(target).OnComplete(() => ran.Add("complete")).OnKill(() => ran.Add("kill"));
        // A bystander with a different target: it must survive everything but KillAll, which shows
        // that the endings by target do not spill over.
        var other = rig.Engine.Custom(1f, _ => { }).SetTarget(new object());
        rig.Frames();
        Assert.True(rig.Engine.IsTweening(target));

        End(rig.Engine, tween, target, ending);
        // A further frame after the ending, so a tween that is still being stepped would move X or
        // add a callback.
        rig.Frames();

        Assert.Equal(value, rig.X);
        Assert.Equal(callbacks, string.Join(" ", ran));
        Assert.False(tween.IsActive);
        Assert.False(rig.Engine.IsTweening(target));
        // Asking for completion after the end gives a task that is already finished, so late
        // awaiters do not hang.
        Assert.True(tween.AwaitCompletion().IsCompletedSuccessfully);
        Assert.Equal(ending != Ending.KillAll, other.IsActive);
    }

    [Fact]
    public void Reaching_the_end_runs_start_complete_then_kill_once()
    {
        var rig = new TweenRig();
        var ran = new List<string>();
        // The first frame uses up the delay and starts the tween with no progress, hence start@0
        // and an update at 0. The next two frames give 0.5 and 1, and the last two of the five
        // must add nothing.
        rig.ToX(1f, 0.5f).SetDelay(0.25f)
            .OnStart(() => ran.Add("start@" + Text(rig.X)))
            .OnUpdate(() => ran.Add(Text(rig.X)))
            .OnComplete(() => ran.Add("complete"))
            .OnKill(() => ran.Add("kill"));

        rig.Frames(5);

        Assert.Equal("start@0 0 0.5 1 complete kill", string.Join(" ", ran));
    }

    [Fact]
    public void Tween_linked_to_an_ended_lifetime_is_killed_without_callbacks()
    {
        var rig = new TweenRig();
        var life = new TweenRig.Life();
        var ran = new List<string>();
        var tween = rig.ToX(1f, 1f).LinkTo(life).OnComplete(() => ran.Add("complete")).OnKill(() => ran.Add("kill"));
        // Taken before the lifetime ends: the task must finish successfully, not as cancelled,
        // even though no callback runs.
        var done = tween.AwaitCompletion();
        rig.Frames();

        // The engine notices the ended lifetime in the next frame and kills the tween before
        // moving it, so X stays at 0.25.
        life.IsAlive = false;
        rig.Frames();

        Assert.Equal(0.25f, rig.X);
        Assert.False(tween.IsActive);
        Assert.Empty(ran);
        Assert.True(done.IsCompletedSuccessfully);
    }

    [Fact]
    public void Awaiting_completes_on_the_frame_the_tween_ends()
    {
        var rig = new TweenRig();
        var done = rig.ToX(1f, 0.5f).AwaitCompletion();
        var killed = rig.Engine.Custom(5f, _ => { });
        var killedDone = killed.AwaitCompletion();

        rig.Frames();
        Assert.False(done.IsCompleted);
        rig.Frames();
        Assert.True(done.IsCompletedSuccessfully);

        Assert.False(killedDone.IsCompleted);
        // Killing finishes the task within the call; no frame is needed, unlike the tween above,
        // which ends on its second frame.
        killed.Kill();
        Assert.True(killedDone.IsCompletedSuccessfully);
    }

    [Fact]
    public void Killing_and_creating_tweens_from_callbacks_is_safe()
    {
        var rig = new TweenRig();
        var y = 0f;
        var laterRan = false;
        Tween? later = null;
        ValueTween<float>? created = null;
        // The update callback changes the engine's tweens in the middle of a step. The killed
        // tween, created after this one, must not run even in the same frame, and the new one
        // writes its start value at once but first advances in the next frame.
        rig.ToX(1f, 1f).OnUpdate(() =>
        {
            // Keeps the kill and the creation to the first update; without it each frame would add
            // another tween.
            if (created is not null) return;
            later!.Kill();
            created = rig.Engine.FromTo(0f, 1f, 1f, v => y = v);
        });
        later = rig.Engine.Custom(10f, _ => laterRan = true);
        // Finishes on the third frame. The first tween has by then moved to 0.75, but the one made
        // in the callback comes later in the order and is killed at 0.25 before its turn.
        rig.Engine.Custom(0.75f, _ => { }).OnComplete(() => rig.Engine.KillAll());

        rig.Frames();
        Assert.False(laterRan);
        Assert.Equal((0.25f, 0f), (rig.X, y));
        rig.Frames();
        Assert.Equal((0.5f, 0.25f), (rig.X, y));
        rig.Frames(2);
        Assert.Equal((0.75f, 0.25f), (rig.X, y));
        Assert.Equal(0, rig.Engine.ActiveCount);
    }

    /// <summary>
    /// Invariant formatting keeps the decimal point, so the expected strings hold under any system
    /// culture.
    /// </summary>
    private static string Text(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static void End(TweenEngine engine, Tween tween, object target, Ending ending)
    {
        // There is no default case, so a new Ending without a line here would leave the tween
        // running and fail the theory's checks.
        switch (ending)
        {
            case Ending.Kill: tween.Kill(); break;
            case Ending.KillCompleting: tween.Kill(complete: true); break;
            case Ending.Complete: tween.Complete(); break;
            case Ending.CompleteSilently: tween.Complete(withCallbacks: false); break;
            case Ending.KillByTarget: engine.Kill(target); break;
            case Ending.KillByTargetCompleting: engine.Kill(target, complete: true); break;
            case Ending.CompleteByTarget: engine.Complete(target); break;
            case Ending.CompleteByTargetSilently: engine.Complete(target, withCallbacks: false); break;
            case Ending.KillAll: engine.KillAll(); break;
        }
    }
}
