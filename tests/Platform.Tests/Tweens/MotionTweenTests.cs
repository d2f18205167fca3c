/*
 * Checks punch, shake and jump tweens, which move a value and bring it to a known end: the start
 * for punches and shakes, the target for jumps. A tween reads and writes through delegates or a
 * Transform, and the rig's engines advance it by frames. Tests that need an exact moment run a
 * frame first and then call Seek; with a duration of 1 s, the seconds given equal the progress.
 * End values are compared exactly, because no leftover offset may remain.
 */
using System.Numerics;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Scene;
using Platform.Tweens;

namespace Platform.Tests.Tweens;

public class MotionTweenTests
{
    private const float Near = 1e-4f;
    private static readonly Vector3 Start = new(1f, 2f, 3f);

    /// <summary>
    /// xUnit creates a new instance for each test case, so this begins at Start every time.
    /// </summary>
    private Vector3 _value = Start;

    /// <summary>
    /// The samples fit a sine with two periods in 1 s, its strength falling linearly to zero. At
    /// 0.125 s the sine is 1 and the offset 10 * 0.875 = 8.75; at 0.375 s it is -1 and gives 10 *
    /// 0.625 = 6.25 backwards. Elasticity scales only the backward swings: 0.5 makes that -3.125
    /// and 0 removes it, while 3.75 at 0.625 s is unchanged.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.125, 8.75f)]
    [InlineData(1f, 0.25, 0f)]
    [InlineData(1f, 0.375, -6.25f)]
    [InlineData(1f, 0.625, 3.75f)]
    [InlineData(0.5f, 0.375, -3.125f)]
    [InlineData(0f, 0.375, 0f)]
    [InlineData(0f, 0.625, 3.75f)]
    public void Punch_swings_out_first_and_back_past_the_start_as_far_as_its_elasticity(float elasticity, double seconds, float offset)
    {
        var rig = new TweenRig();
        var punch = rig.Engine.Punch(() => _value, v => _value = v, new Vector3(10f, 0f, -20f), 1f, vibrato: 2, elasticity);
        rig.Frames();

        punch.Seek(seconds);

        Assert.Equal(Start.X + offset, _value.X, Near);
        Assert.Equal(Start.Y, _value.Y);
        Assert.Equal(Start.Z - 2f * offset, _value.Z, Near);
    }

    [Fact]
    public void Punch_shake_and_jump_end_exactly_where_they_should_however_they_are_eased()
    {
        // These values have no exact binary form, so an end computed with rounding could fail the
        // exact comparison below.
        var end = new Vector3(-7.3f, 0.1f, 11.9f);
        foreach (var ease in new[] { Ease.Linear, Ease.OutQuad, Ease.OutBack, Ease.InOutElastic })
        {
            var rig = new TweenRig();
            Vector3 punched = Start, shaken = Start, jumped = Start;
            rig.Engine.Punch(() => punched, v => punched = v, new Vector3(0.37f, -1.3f, 2f), 0.9f, vibrato: 3).SetEase(ease);
            rig.Engine.Shake(() => shaken, v => shaken = v, new Vector3(0.37f, 1.3f, 2f), 0.9f, vibrato: 7, seed: 5).SetEase(ease);
            rig.Engine.Jump(() => jumped, v => jumped = v, end, 1.7f, 3, 0.9f).SetEase(ease);
            var (punchMoved, shakeMoved) = (false, false);
            for (var i = 0; i < 6; i++)
            {
                rig.Frames(1, 0.2f);
                // Without these flags a tween that never moved would pass, since its end equals
                // its start.
                punchMoved |= punched != Start;
                shakeMoved |= shaken != Start;
            }

            Assert.True(punchMoved && shakeMoved);

            Assert.Equal((Start, Start, end), (punched, shaken, jumped));
            Assert.Equal(0, rig.Engine.ActiveCount);
        }
    }

    /// <summary>
    /// Points lie a quarter second apart at 20, -20, 20 and 0, with straight lines between them, so
    /// the samples at odd eighths are midpoints. With fading the points shrink by the time left: 20
    /// * 0.75 = 15, 20 * 0.5 = 10 backwards, 20 * 0.25 = 5, and the first midpoint is 7.5.
    /// </summary>
    [Theory]
    [InlineData(true, "0 7.5 15 2.5 -10 -2.5 5 2.5 0")]
    [InlineData(false, "0 10 20 0 -20 0 20 10 0")]
    public void Shake_without_randomness_goes_back_and_forth_on_the_strength_line_and_fades_if_asked(bool fadeOut, string xs)
    {
        var rig = new TweenRig();
        _value = Vector3.Zero;
        var shake = rig.Engine.Shake(() => _value, v => _value = v, new Vector3(20f, 0f, 0f), 1f, vibrato: 4, randomness: 0f, fadeOut);
        rig.Frames();

        var seen = new List<float>();
        for (var i = 0; i <= 8; i++)
        {
            shake.Seek(i / 8.0);
            Assert.Equal(0f, _value.Y);
            Assert.Equal(0f, _value.Z);
            seen.Add(_value.X);
        }

        Assert.Equal(xs, TraceText.Of(seen));
    }

    [Fact]
    public void Shake_is_the_same_for_one_seed_differs_across_seeds_and_stays_within_its_strength()
    {
        var strength = new Vector3(3f, 4f, 0f);
        // Builds a fresh rig for each call, so two traces can differ only through the seed.
        string Trace(int seed)
        {
            var rig = new TweenRig();
            var value = Start;
            var points = new List<float>();
            rig.Engine.Shake(() => value, v => value = v, strength, 1f, vibrato: 10, randomness: 90f, fadeOut: false, seed).OnUpdate(() =>
            {
                Assert.True(Vector3.Distance(value, Start) <= strength.Length() + Near);
                points.Add(value.X);
                points.Add(value.Y);
                points.Add(value.Z);
            });
            rig.Frames(12, 0.1f);
            return TraceText.Of(points);
        }

        Assert.Equal(Trace(7), Trace(7));
        Assert.NotEqual(Trace(7), Trace(8));
        // Seed 0 must give a shake of its own, not the one of seed 1.
        Assert.NotEqual(Trace(0), Trace(1));
    }

    /// <summary>
    /// The arc height is 4 * power * u * (1 - u) for progress u within one jump: power 2 gives 2 at
    /// the middle, 1.5 at a quarter and 0 at each landing.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_jump_is_its_power_above_the_straight_line_at_its_middle_and_lands_on_it_between(int jumps)
    {
        var rig = new TweenRig();
        var end = new Vector3(5f, 3f, -1f);
        var jump = rig.Engine.Jump(() => _value, v => _value = v, end, 2f, jumps, 1f);
        rig.Frames();

        for (var k = 0; k < jumps; k++)
        {
            jump.Seek((k + 0.5) / jumps);
            AssertNear(Vector3.Lerp(Start, end, (k + 0.5f) / jumps) + new Vector3(0f, 2f, 0f), _value);
            jump.Seek((k + 0.25) / jumps);
            AssertNear(Vector3.Lerp(Start, end, (k + 0.25f) / jumps) + new Vector3(0f, 1.5f, 0f), _value);
            jump.Seek((double)k / jumps);
            AssertNear(Vector3.Lerp(Start, end, (float)k / jumps), _value);
        }

        jump.Seek(1.0);
        Assert.Equal(end, _value);
    }

    [Fact]
    public void Jump_follows_its_ease_along_the_way()
    {
        var rig = new TweenRig();
        _value = Vector3.Zero;
        var jump = rig.Engine.Jump(() => _value, v => _value = v, new Vector3(8f, 0f, 0f), 1f, 1, 1f).SetEase(Ease.OutQuad);
        rig.Frames();

        // Both the way and the arc use the eased progress; raw half time would give (4, 1, 0).
        jump.Seek(0.5);

        // Out-quad at half time is three quarters of the way: 6 along, and the arc 4 * 0.75 * 0.25 high.
        AssertNear(new Vector3(6f, 0.75f, 0f), _value);
    }

    [Fact]
    public void New_punch_on_the_same_target_and_property_replaces_a_running_shake()
    {
        var rig = new TweenRig();
        var transform = new SceneObject("button").Transform;
        var shake = rig.Engine.ShakeScale(transform, new Vector3(0.3f), 1f, seed: 3).SetTarget(transform, "scale");
        var moving = rig.Engine.Jump(transform, new Vector3(4f, 0f, 0f), 1f, 1, 1f).SetTarget(transform, "position");
        rig.Frames(2);

        // Names no property, so it finishes both the scale shake and the position jump at their
        // ends.
        rig.Engine.Complete(transform);
        Assert.Equal(Vector3.One, transform.LocalScale);
        var punch = rig.Engine.PunchScale(transform, new Vector3(0.5f), 1f, vibrato: 2).SetTarget(transform, "scale");
        // Shares target and property with the punch and so replaces it, whereas the first shake
        // was ended by Complete.
        var shakeAgain = rig.Engine.ShakeScale(transform, new Vector3(0.3f), 1f).SetTarget(transform, "scale");
        rig.Frames();

        Assert.False(shake.IsActive);
        Assert.False(moving.IsActive);
        Assert.False(punch.IsActive);
        Assert.True(shakeAgain.IsActive);
        rig.Frames(4);
        Assert.Equal(Vector3.One, transform.LocalScale);
        Assert.Equal(new Vector3(4f, 0f, 0f), transform.LocalPosition);
    }

    [Fact]
    public void Rotation_punch_and_shake_turn_from_where_they_start_and_come_back_to_it()
    {
        var rig = new TweenRig();
        var transform = new SceneObject("card").Transform;
        var resting = Quaternion.CreateFromYawPitchRoll(0.3f, 0f, 0.2f);
        transform.LocalRotation = resting;
        var punch = rig.Engine.PunchRotation(transform, new Vector3(0f, 0f, 40f), 1f, vibrato: 1);
        rig.Frames();

        punch.Seek(0.25);
        // A quarter of the single swing is its peak, with 0.75 of the strength left: 40 * 0.75 =
        // 30 degrees. The turn multiplies on the right, so it applies in the resting orientation's
        // own frame.
        var turned = resting * Quaternion.CreateFromYawPitchRoll(0f, 0f, 30f * MathF.PI / 180f);
        Assert.True(Quaternion.Dot(turned, transform.LocalRotation) > 1f - Near);
        punch.Seek(1.0);
        Assert.Equal(resting, transform.LocalRotation);

        rig.Engine.ShakeRotation(transform, new Vector3(0f, 0f, 15f), 0.5f, seed: 1);
        rig.Frames();
        Assert.NotEqual(resting, transform.LocalRotation);
        rig.Frames(2);
        Assert.Equal(resting, transform.LocalRotation);
    }

    /// <summary>
    /// Each row spoils one setting and leaves the others valid. Vibrato reaches both tweens,
    /// elasticity only the punch and randomness only the shake.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, 90f, "vibrato 0")]
    [InlineData(2, 1.5f, 90f, "elasticity 1.5")]
    [InlineData(2, 1f, 200f, "randomness 200")]
    public void Bad_settings_are_logged_and_replaced_by_safe_ones(int vibrato, float elasticity, float randomness, string logged)
    {
        // Enters a host of its own and enables capture before the tweens are made, so the log
        // holds their errors.
        using var scope = new HostContext("bad motion").Enter();
        var log = HostContext.Current.Slot<LogCapture>();
        log.Enabled = true;
        var rig = new TweenRig();

        var shaken = Start;
        rig.Engine.Punch(() => _value, v => _value = v, Vector3.One, 0.5f, vibrato, elasticity);
        rig.Engine.Shake(() => shaken, v => shaken = v, Vector3.One, 0.5f, vibrato, randomness);
        rig.Frames(3);

        Assert.True(log.Contains(LogLevel.Error, logged));
        Assert.Equal((Start, Start), (_value, shaken));
    }

    [Fact]
    public void Running_punches_shakes_and_jumps_allocate_nothing()
    {
        var rig = new TweenRig();
        var transforms = new Transform[300];
        for (var i = 0; i < transforms.Length; i++)
        {
            var t = transforms[i] = new SceneObject("item").Transform;
            // Endless loops keep all 300 tweens running; the cast gives the switch a type the arms
            // share.
            _ = (i % 3) switch
            {
                0 => (Tween)rig.Engine.PunchScale(t, new Vector3(0.2f), 1f).SetLoops(-1),
                1 => rig.RealTime.ShakeRotation(t, new Vector3(0f, 0f, 10f), 0.7f, seed: i).SetLoops(-1, LoopType.Yoyo),
                _ => rig.Engine.Jump(t, new Vector3(i, 0f, 0f), 1f, 3, 0.9f).SetEase(Ease.OutQuad).SetLoops(-1),
            };
        }

        // Warms up outside the measurement. The 200 measured frames then last over 3 s, so they
        // include loop restarts of the 1 s and 0.7 s tweens.
        rig.Frames(10, 1f / 60f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        rig.Frames(200, 1f / 60f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal((200, 100), (rig.Engine.ActiveCount, rig.RealTime.ActiveCount));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Near, $"expected {expected}, was {actual}");
    }
}
