/*
 * Exercises a vertical ScrollView through real pointer frames: dragging, tapping, flicking,
 * overscrolling at both ends, clipping and catching a glide. Each test builds a Rig, which wires a
 * masked view, its tall content and two buttons into a UIPointerWorld. Drag and Frames then
 * advance that world, and the tests read Offset, Velocity and the recorded clicks. Offset grows as
 * the content moves up, from 0 at the top to 3000 − 400 = 2600 at the bottom.
 */
using System.Numerics;
using Platform.Graphics;
using Platform.UI;

namespace Platform.Tests.UI;

public class ScrollViewTests
{
    private const float ViewTop = 100f;
    private const float ViewHeight = 400f;
    private const float ContentHeight = 3000f;

    /// <summary>
    /// A 300×400 view at (0, 100) over a 3000-high list: a button at the list's top (y 20..80) and one far below the
    /// view (y 600..660), and the pointer that works them.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            var viewRect = World.UI.Rect("View", World.Canvas.Transform, 0f, ViewTop, 300f, ViewHeight);
            // The image is fully transparent, so it shows nothing, yet it gives the view a graphic
            // that a press beside the buttons can land on.
            viewRect.AddComponent<UIImage>().Color = Color.White.WithAlpha(0f);
            viewRect.AddComponent<UIRectMask>();
            View = viewRect.AddComponent<ScrollView>();
            // The view gets the loop's own clock, so its glide and spring advance with the frames
            // the tests step.
            View.Setup(World.UI.World.Loop.Clock);
            var content = World.UI.World.Scene.CreateObject("Content", viewRect.Transform).AddComponent<UIRect>();
            content.SizeDelta = new Vector2(0f, ContentHeight);
            View.Content = content;
            // Both buttons write to the same list, so Clicks holds the names in the order they
            // were clicked.
            Top = World.Button("Top", content.Transform, 20f, 20f, 200f, 60f, Clicks);
            Far = World.Button("Far", content.Transform, 20f, 600f, 200f, 60f, Clicks);
        }

        /// <summary>
        /// Property initializers run before the constructor body, so World and Clicks already exist
        /// when the constructor uses them.
        /// </summary>
        public UIPointerWorld World { get; } = new();
        public ScrollView View { get; }
        public UIButton Top { get; }
        public UIButton Far { get; }
        public List<string> Clicks { get; } = new();

        /// <summary>Presses at (100, fromY), moves to toY in equal steps, one frame each, and holds there for <paramref name="holdFrames"/>; then releases.</summary>
        public void Drag(float fromY, float toY, int steps, int holdFrames = 0)
        {
            World.Press(100f, fromY);
            // Multiplying by i before dividing by steps makes the last move land on toY. From 150
            // to 0 in 30 steps is 5 units a frame.
            for (var i = 1; i <= steps; i++) World.Press(100f, fromY + (toY - fromY) * i / steps);
            for (var i = 0; i < holdFrames; i++) World.Press(100f, toY);
            World.Release(100f, toY);
        }

        public void Frames(int count) => World.UI.World.Step(count);

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void A_drag_moves_the_list_with_the_finger_and_the_button_it_began_on_does_not_click()
    {
        using var rig = new Rig();

        // Pressed on the top button, moved up 150 slowly, held still, then let go: no glide, and no click.
        rig.Drag(ViewTop + 50f, ViewTop + 50f - 150f, steps: 30, holdFrames: 40);

        // The offset equals the whole finger travel, so the distance that turned the press into a
        // drag is not lost from the scroll.
        Assert.Equal(150f, rig.View.Offset, 1);
        Assert.Empty(rig.Clicks);
        // More frames after the release would reveal any leftover glide as a changed offset.
        rig.Frames(30);
        Assert.Equal(150f, rig.View.Offset, 1);
        Assert.Equal(0f, rig.View.Velocity);
    }

    [Fact]
    public void A_tap_on_a_button_in_the_list_still_clicks_it()
    {
        using var rig = new Rig();

        rig.World.Driver.Click("Canvas/View/Content/Top");
        // Moving 5 units in all is still a tap: it clicks the button as the driver's click did,
        // and the list stays at 0.
        rig.Drag(ViewTop + 50f, ViewTop + 50f - 5f, steps: 2);

        Assert.Equal(["Top", "Top"], rig.Clicks);
        Assert.Equal(0f, rig.View.Offset);
    }

    [Fact]
    public void A_flick_glides_on_slowing_by_the_deceleration_rate_and_stops_inside_the_list()
    {
        using var rig = new Rig();

        // 300 units up in 0.25 s: about 1200 units a second at the release.
        rig.Drag(ViewTop + 350f, ViewTop + 50f, steps: 15);
        // Offset and speed are read right after the release, as the starting point for the glide
        // measured below.
        var released = rig.View.Offset;
        var speed = rig.View.Velocity;
        Assert.InRange(speed, 900f, 1300f);

        // Sixty frames are one second, so the speed should have been multiplied once by the
        // deceleration rate; the check allows 3% of the release speed either way.
        rig.Frames(60);
        Assert.True(rig.View.Offset > released + 200f, $"glided only to {rig.View.Offset} from {released}");
        Assert.Equal(speed * ScrollView.DefaultDecelerationRate, rig.View.Velocity, speed * 0.03f);

        // Ten more seconds let the glide die out completely, so the velocity can be compared with
        // exactly zero.
        rig.Frames(600);
        Assert.Equal(0f, rig.View.Velocity);
        Assert.InRange(rig.View.Offset, 0f, rig.View.MaxOffset);
    }

    [Fact]
    public void Pulled_past_the_top_the_list_stretches_less_than_the_finger_and_springs_back()
    {
        using var rig = new Rig();

        rig.World.Press(100f, ViewTop + 20f);
        for (var y = 40f; y <= 320f; y += 20f) rig.World.Press(100f, ViewTop + y);
        // The stretch must be read while the finger is still down, since the release starts the
        // spring back. Above the top the offset is negative.
        var stretched = rig.View.Offset;
        rig.World.Release(100f, ViewTop + 320f);

        // The finger went from 20 to 320 below the view's top, 300 units in all, and the stretch
        // must fall short of that by at least 50.
        var pulled = 300f;
        Assert.Equal(-ScrollView.RubberBand(pulled, ViewHeight), stretched, 1);
        Assert.InRange(-stretched, 50f, pulled - 50f);
        rig.Frames(60);
        Assert.Equal(0f, rig.View.Offset);
    }

    [Fact]
    public void Flung_past_the_bottom_the_list_comes_back_to_its_last_place()
    {
        using var rig = new Rig();
        // At 0.95 of 2600 the list stands at 2470, with 130 units left. The 300-unit drag that
        // follows must therefore run past the end.
        rig.View.VerticalNormalizedPosition = 0.95f;

        rig.Drag(ViewTop + 350f, ViewTop + 50f, steps: 10);
        rig.Frames(120);

        // The spring has to finish exactly on the limit, 3000 − 400 = 2600, which is also
        // normalized position 1.
        Assert.Equal(ContentHeight - ViewHeight, rig.View.Offset);
        Assert.Equal(1f, rig.View.VerticalNormalizedPosition);
    }

    [Fact]
    public void The_view_clips_what_it_draws_and_a_button_scrolled_out_of_it_cannot_be_pressed()
    {
        using var rig = new Rig();
        rig.World.UI.World.Step();

        var calls = rig.World.UI.Draw().Split('\n');
        var clip = Array.IndexOf(calls, $"clip 0,{ViewTop} 300x{ViewHeight}");
        Assert.True(clip >= 0, string.Join("\n", calls));
        // The last call closes the clip, so the mask does not leak into whatever is drawn
        // afterwards.
        Assert.Equal("unclip", calls[^1]);
        // Unscrolled, the far button covers y 700 to 760 in the canvas, while the view ends at
        // 500. The point 730 would hit it if the mask did not limit hits as well.
        Assert.Equal("", rig.World.UI.Hit(100f, ViewTop + 630f));
        Assert.False(rig.World.Driver.CanClick("Canvas/View/Content/Far", out _));

        // Scrolling by 400 lifts the far button to y 300 to 360, inside the view, and the top
        // button to −280 to −220, above it.
        rig.View.ScrollTo(400f);
        rig.World.UI.World.Step();

        // The point y −250 is the top button's new centre, now clipped away.
        Assert.Equal("", rig.World.UI.Hit(100f, ViewTop - 350f));
        rig.World.Driver.Click("Canvas/View/Content/Far");
        Assert.Equal(["Far"], rig.Clicks);
    }

    [Fact]
    public void A_press_on_the_list_itself_catches_a_glide()
    {
        using var rig = new Rig();
        rig.Drag(ViewTop + 350f, ViewTop + 50f, steps: 10);
        rig.Frames(5);
        // This guards the premise: with no glide still running, the catch below would prove
        // nothing.
        Assert.NotEqual(0f, rig.View.Velocity);

        // The buttons span x 20 to 220, so x 260 presses the list itself.
        rig.World.Press(260f, ViewTop + 200f);
        // The press has already run its frame, so this is the offset at which the glide was
        // caught, and it must hold through 20 frames and the release.
        var caught = rig.View.Offset;
        rig.Frames(20);
        rig.World.Release(260f, ViewTop + 200f);

        Assert.Equal(0f, rig.View.Velocity);
        Assert.Equal(caught, rig.View.Offset);
    }
}
