/*
 * Checks how PointerInput turns the samples of a pointer source into per-frame state: held, went
 * down, went up, moved, position and the ordered list of edges. Most tests set the scripted
 * source, run the frame loop and then read the pointer, whose state is expected to stay put until
 * a frame runs. Focus changes reach it through the lifecycle object it was built with. xUnit
 * creates a new instance of the class for each test case, so source, lifecycle, loop and pointer
 * start fresh.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Input;
using Platform.Loop;
using Platform.Testing;
using Platform.Timing;

namespace Platform.Tests;

public class PointerInputTests
{
    private readonly ScriptedPointerSource _source = new();
    private readonly ApplicationLifecycle _lifecycle = new();
    private readonly FrameLoop _loop = new(new FrameClock());
    private readonly PointerInput _pointer;

    public PointerInputTests()
    {
        // The pointer shares the loop's clock, so its frame numbers are those that RunFrame
        // advances. Registering it on the loop is what gets the source read during a frame.
        _pointer = new PointerInput(_source, _loop.Clock, _lifecycle);
        _pointer.Register(_loop);
    }

    [Fact]
    public void Press_drag_and_release_give_one_edge_each()
    {
        // (x, down) per frame, then the expected IsDown, WentDown, WentUp, Moved.
        (float X, bool Down, bool IsDown, bool WentDown, bool WentUp, bool Moved)[] frames =
        [
            (10, false, false, false, false, false),
            (10, true, true, true, false, false),
            (10, true, true, false, false, false),
            (30, true, true, false, false, true),
            (30, false, false, false, true, false),
            (30, false, false, false, false, false),
        ];
        // The rows run in order on one pointer, since each expectation depends on the frame
        // before. Row 1 brings the pointer to (10, 5) yet expects no Moved, while row 4 goes from
        // x 10 to 30 with the button held and does.
        for (var i = 0; i < frames.Length; i++)
        {
            var f = frames[i];
            _source.Position = new Vector2(f.X, 5);
            _source.IsDown = f.Down;
            _loop.RunFrame(0.016);
            Assert.True(
                (f.IsDown, f.WentDown, f.WentUp, f.Moved) == (_pointer.IsDown, _pointer.WentDown, _pointer.WentUp, _pointer.Moved),
                $"frame {i + 1}: down {_pointer.IsDown}, went down {_pointer.WentDown}, went up {_pointer.WentUp}, moved {_pointer.Moved}");
        }
        Assert.Equal(new Vector2(30, 5), _pointer.Position);
        // Frames count from 1: the release in row 5 is the last change, and the idle row 6 must
        // not advance the number.
        Assert.Equal(5, _pointer.FrameOfLastChange);
    }

    [Fact]
    public void Changes_between_frames_are_seen_at_the_next_input_phase()
    {
        _source.IsDown = true;
        Assert.False(_pointer.IsDown);
        _loop.RunFrame(0.016);
        Assert.True(_pointer.WentDown);

        // Lifted (maybe outside the window) while no frame ran.
        _source.IsDown = false;
        _source.Position = new Vector2(-40, 2000);
        Assert.True(_pointer.IsDown);
        // The release and the new position arrive together in one read, and coordinates outside
        // the window are kept as they are, not clamped.
        _loop.RunFrame(0.016);
        Assert.True(_pointer.WentUp);
        Assert.Equal(new Vector2(-40, 2000), _pointer.Position);
    }

    [Fact]
    public void Focus_loss_releases_a_held_pointer_until_the_device_lets_go()
    {
        _source.IsDown = true;
        _loop.RunFrame(0.016);

        // The source stays down here, so the Up edge in the next frame can only come from the
        // focus loss.
        _lifecycle.RaiseFocus(false);
        _loop.RunFrame(0.016);
        Assert.True(_pointer.WentUp);
        Assert.False(_pointer.IsDown);

        // The device still claims the button is held: that stale press must not come back.
        _lifecycle.RaiseFocus(true);
        _loop.RunFrame(0.016);
        Assert.False(_pointer.IsDown);
        Assert.False(_pointer.WentDown);

        // One frame has to read the button as up before a press counts again. That read ends the
        // wait for the stale press, and the next one gives a normal Down edge.
        _source.IsDown = false;
        _loop.RunFrame(0.016);
        _source.IsDown = true;
        _loop.RunFrame(0.016);
        Assert.True(_pointer.WentDown);
    }

    [Fact]
    public void Focus_loss_without_a_press_changes_nothing()
    {
        _loop.RunFrame(0.016);
        _lifecycle.RaiseFocus(false);
        _loop.RunFrame(0.016);
        Assert.False(_pointer.WentUp);

        // Nothing was held when focus went, so there is no stale press to wait out: this press
        // counts at once, even though focus has not been raised again.
        _source.IsDown = true;
        _loop.RunFrame(0.016);
        Assert.True(_pointer.WentDown);
    }

    [Fact]
    public void A_position_that_is_not_a_number_keeps_the_last_one()
    {
        _source.Position = new Vector2(12, 34);
        _loop.RunFrame(0.016);
        _source.Position = new Vector2(float.NaN, float.PositiveInfinity);
        _loop.RunFrame(0.016);
        Assert.Equal(new Vector2(12, 34), _pointer.Position);
        Assert.False(_pointer.Moved);
    }

    [Fact]
    public void Interface_hook_is_asked_about_the_current_position()
    {
        // Without a hook the answer is false. Once set, the hook gets the position read by the
        // latest frame, here Y 950, which is above its limit of 900.
        Assert.False(_pointer.IsPointerOverInterface());
        _pointer.IsOverInterface = p => p.Y > 900;
        _source.Position = new Vector2(100, 950);
        _loop.RunFrame(0.016);
        Assert.True(_pointer.IsPointerOverInterface());
    }

    // A frame in which the device's button went down and up again (or up and down) between two reads.
    [Theory]
    [InlineData(false, false, true, true, "Down Up", false)]  // a quick tap
    [InlineData(true, true, true, true, "Up Down", true)]     // lifted and pressed again
    [InlineData(false, true, true, true, "Down Up Down", true)]
    [InlineData(true, false, true, true, "Up Down Up", false)]
    [InlineData(false, true, true, false, "Down", true)]
    [InlineData(true, false, false, true, "Up", false)]
    [InlineData(false, false, false, false, "", false)]
    [InlineData(true, true, false, false, "", true)]
    public void Edges_between_two_frames_all_arrive_in_the_order_they_happened(bool heldBefore, bool down, bool pressed, bool released,
        string edges, bool isDown)
    {
        var samples = new Queue<PointerSample>();
        var pointer = new PointerInput(new SampleSource(samples), _loop.Clock);
        pointer.Register(_loop);
        // The first sample only sets the starting state. If the button starts held, this frame has
        // a Down edge of its own, which must be gone from Edges by the second frame.
        samples.Enqueue(new PointerSample(Vector2.Zero, heldBefore, heldBefore, false));
        _loop.RunFrame(0.016);

        samples.Enqueue(new PointerSample(new Vector2(4, 4), down, pressed, released));
        _loop.RunFrame(0.016);
        // The state before fixes the first edge and the state after fixes the last. Held before,
        // up after, with both a press and a release seen, can only be Up Down Up.
        Assert.Equal(edges, string.Join(" ", pointer.Edges.ToArray()));
        Assert.Equal((isDown, edges.Contains("Down"), edges.Contains("Up")), (pointer.IsDown, pointer.WentDown, pointer.WentUp));
    }

    [Fact]
    public void A_tap_after_a_focus_loss_counts_once_the_stale_press_is_let_go()
    {
        _source.IsDown = true;
        _loop.RunFrame(0.016);
        _lifecycle.RaiseFocus(false);
        _loop.RunFrame(0.016);
        Assert.Equal([PointerEdge.Up], _pointer.Edges.ToArray());

        // The stale press ends and a new tap follows, all before the next frame: only the tap is new.
        _source.Tap(new Vector2(8, 8));
        // The source was still down from the stale press, so its release must be swallowed and
        // only the tap's own Down and Up reported.
        _loop.RunFrame(0.016);
        Assert.Equal([PointerEdge.Down, PointerEdge.Up], _pointer.Edges.ToArray());
        _loop.RunFrame(0.016);
        Assert.True(_pointer.Edges.IsEmpty);
    }

    private sealed class SampleSource(Queue<PointerSample> samples) : IPointerSource
    {
        /// <summary>
        /// An empty queue gives the default sample: button up, position zero and no press or
        /// release.
        /// </summary>
        public PointerSample Read() => samples.Count > 0 ? samples.Dequeue() : default;
    }

    [Fact]
    public void Headless_host_reads_its_scripted_pointer_every_frame()
    {
        var source = new ScriptedPointerSource { Position = new Vector2(5, 6), IsDown = true };
        using var host = new Host(new HostOptions { PointerSource = source });
        new HeadlessHost(host).Step();
        Assert.True(host.Pointer.WentDown);
        Assert.Equal(new Vector2(5, 6), host.Pointer.Position);
    }
}
