/*
 * Checks when a new tween ends an older one: both must be on the same engine with the same target
 * and property, and the new one must not be joined. The tests run a first tween, start a second,
 * then read which is still active, which callbacks ran and where the values stand. The last test
 * covers the related case of replaying an effect that starts from the current value.
 */
using Platform.Tweens;

namespace Platform.Tests.Tweens;

public class TweenReplacementTests
{
    private static readonly object Target = new();
    private static readonly object OtherTarget = new();

    public enum Second
    {
        SameTargetSameProperty,
        SameTargetSamePropertyJoined,
        SameTargetOtherProperty,
        OtherTargetSameProperty,
        SameTargetNoProperty,
        OtherEngine,
    }

    [Theory]
    [InlineData(Second.SameTargetSameProperty, false, "kill")]
    [InlineData(Second.SameTargetSamePropertyJoined, true, "")]
    [InlineData(Second.SameTargetOtherProperty, true, "")]
    [InlineData(Second.OtherTargetSameProperty, true, "")]
    [InlineData(Second.SameTargetNoProperty, true, "")]
    [InlineData(Second.OtherEngine, true, "")]
    public void New_tween_on_the_same_target_and_property_replaces_the_running_one_unless_joined(Second second, bool firstRuns, string firstCallbacks)
    {
        var rig = new TweenRig();
        var ran = new List<string>();
        var first = rig.ToX(1f, 1f).SetTarget(Target, "x").OnComplete(() => ran.Add("complete")).OnKill(() => ran.Add("kill"));
        // One frame puts the first tween at 0.25, so it reads 0.5 after the next frame if it
        // survives and stays at 0.25 if it was replaced.
        rig.Frames();

        var y = 0f;
        var engine = second == Second.OtherEngine ? rig.RealTime : rig.Engine;
        var next = engine.FromTo(0f, 1f, 1f, v => y = v);
        _ = second switch
        {
            Second.SameTargetSameProperty or Second.OtherEngine => next.SetTarget(Target, "x"),
            Second.SameTargetSamePropertyJoined => next.SetTarget(Target, "x", join: true),
            Second.SameTargetOtherProperty => next.SetTarget(Target, "y"),
            Second.OtherTargetSameProperty => next.SetTarget(OtherTarget, "x"),
            _ => next.SetTarget(Target),
        };
        rig.Frames();

        Assert.Equal(firstRuns, first.IsActive);
        Assert.Equal(firstRuns ? 0.5f : 0.25f, rig.X);
        Assert.Equal(0.25f, y);
        Assert.Equal(firstCallbacks, string.Join(" ", ran));
        Assert.True(next.IsActive);
    }

    [Fact]
    public void Replacement_reaches_delayed_and_paused_tweens_but_never_the_new_one_itself()
    {
        var rig = new TweenRig();
        var delayed = rig.ToX(1f, 1f).SetDelay(5f).SetTarget(Target, "x");
        // Joined, or it would end the delayed tween here and leave nothing for the replacement
        // below to prove.
        var paused = rig.ToX(1f, 1f).SetTarget(Target, "x", join: true);
        paused.Pause();
        // Taken while the tween is still waiting, so the later check shows that being replaced
        // also releases whoever awaits it.
        var replaced = delayed.AwaitCompletion();

        var next = rig.ToX(2f, 1f).SetTarget(Target, "x");

        Assert.False(delayed.IsActive);
        Assert.False(paused.IsActive);
        Assert.True(replaced.IsCompletedSuccessfully);
        Assert.True(next.IsActive);
        Assert.Equal(1, rig.Engine.ActiveCount);
    }

    [Fact]
    public void Completing_the_target_before_a_replay_leaves_it_at_its_end_instead_of_mid_way()
    {
        var rig = new TweenRig();
        var scale = 1f;
        void Punch()
        {
            // Has to come before scale is read. The first punch is at its peak of 1.5 after one
            // frame; completing it brings scale back to 1, whereas reading 1.5 as the rest value
            // would leave the replay ending there.
            rig.Engine.Complete(Target);
            var rest = scale;
            rig.Engine.Custom(0.5f, p => scale = rest + MathF.Sin(p * MathF.PI) * 0.5f).SetTarget(Target, "scale");
        }

        Punch();
        rig.Frames();
        Assert.NotEqual(1f, scale);
        Punch();
        rig.Frames(2);

        Assert.Equal(1f, scale, 5);
    }
}
