/*
 * Covers how a UIButton turns pointer presses into clicks and how its look, scale and listeners
 * behave. Each test builds a UIPointerWorld and a button whose clicks are recorded by name in a
 * list, then drives it with Press and Release or with the Driver. World steps in between give the
 * look and scale time to change, and the results are read from the list, the target graphic's tint
 * and the transform.
 */
using System.Numerics;
using Platform.UI;

namespace Platform.Tests.UI;

public class UIButtonTests
{
    // The button covers 10..110 × 10..60.
    [Theory]
    [InlineData(50f, 30f, 60f, 40f, true, "Ok")]
    [InlineData(50f, 30f, 300f, 300f, true, "")]
    [InlineData(300f, 300f, 50f, 30f, true, "")]
    [InlineData(50f, 30f, 60f, 40f, false, "")]
    public void A_click_needs_a_press_and_a_release_on_an_interactable_button(float downX, float downY, float upX, float upY, bool interactable, string expected)
    {
        using var world = new UIPointerWorld();
        var clicks = new List<string>();
        var button = world.Button("Ok", world.Canvas.Transform, 10f, 10f, 100f, 50f, clicks);
        button.Interactable = interactable;

        // The rows cover a press and release inside, a release at (300, 300) outside, a press
        // outside with the release inside, and a button that is not interactable. Only the first
        // clicks, although its release point differs from its press point.
        world.Press(downX, downY);
        world.Release(upX, upY);

        Assert.Equal(expected, string.Join(" ", clicks));
    }

    [Fact]
    public void At_a_pressed_scale_of_one_the_button_leaves_its_scale_to_whatever_animates_it()
    {
        using var world = new UIPointerWorld();
        var button = world.Button("Ok", world.Canvas.Transform, 10f, 10f, 100f, 50f, new List<string>());
        button.PressedScale = 1f;

        world.Press(50f, 30f);
        // A few frames pass while held, so a button that did animate its scale would already be at
        // work when the outside value is set.
        world.UI.World.Step(3);
        // This stands for an outside animation changing the scale during the press; the release
        // must not pull it back to 1.
        button.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1f);
        world.Release(50f, 30f);
        world.UI.World.Step(30);

        Assert.Equal(new Vector3(1.3f, 1.3f, 1f), button.Transform.LocalScale);
        // The tint still returns to the normal colour, so a pressed scale of one gives up the
        // scaling but not the look.
        Assert.Equal(button.NormalLook.Color, ((UIImage)button.TargetGraphic!).Tint);
    }

    [Fact]
    public void Held_button_shows_its_pressed_look_and_shrinks_then_settles_back()
    {
        using var world = new UIPointerWorld();
        var button = world.Button("Ok", world.Canvas.Transform, 10f, 10f, 100f, 50f, new List<string>());
        var face = (UIImage)button.TargetGraphic!;

        world.Press(50f, 30f);
        // Thirty frames let the change finish, so the tint can be compared exactly and the scale
        // to three decimals.
        world.UI.World.Step(30);
        Assert.Equal(button.PressedLook.Color, face.Tint);
        Assert.Equal(button.PressedScale, button.Transform.LocalScale.X, 3);

        world.Release(50f, 30f);
        world.UI.World.Step(30);
        Assert.Equal(button.NormalLook.Color, face.Tint);
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);

        // Turning the button off changes its look without any pointer event; one frame is enough
        // to reach the disabled colour.
        button.Interactable = false;
        world.UI.World.Step();
        Assert.Equal(button.DisabledLook.Color, face.Tint);
    }

    [Theory]
    [InlineData("cover", "")]
    [InlineData("cover lets the pointer through", "Under")]
    [InlineData("group not interactable", "")]
    [InlineData("label on the button", "Under")]
    public void Only_the_topmost_hit_gets_the_press(string setup, string expected)
    {
        using var world = new UIPointerWorld();
        var clicks = new List<string>();
        var under = world.Button("Under", world.Canvas.Transform, 10f, 10f, 100f, 50f, clicks);
        switch (setup)
        {
            case "cover":
                // The cover is a later sibling, so it lies above the button. With no button among
                // its own parents, it swallows the press.
                world.UI.Image("Cover", world.Canvas.Transform, 0f, 0f, 200f, 200f);
                break;
            case "cover lets the pointer through":
                // The group lets the pointer through the cover, so the press reaches the button
                // beneath.
                world.UI.Image("Cover", world.Canvas.Transform, 0f, 0f, 200f, 200f).SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            case "group not interactable":
                // The group sits on the button's own object and switches it off, though the
                // button's Interactable is left untouched.
                under.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
                break;
            case "label on the button":
                // The label is the topmost hit but has no button of its own, so the press goes up
                // to the parent button. This is where it differs from the cover.
                world.UI.Image("Label", under.Transform, 0f, 0f, 100f, 50f);
                break;
        }

        world.Press(50f, 30f);
        world.Release(50f, 30f);

        Assert.Equal(expected, string.Join(" ", clicks));
    }

    [Fact]
    public void A_button_hidden_while_held_does_not_click_on_release()
    {
        using var world = new UIPointerWorld();
        var clicks = new List<string>();
        var button = world.Button("Ok", world.Canvas.Transform, 10f, 10f, 100f, 50f, clicks);

        world.Press(50f, 30f);
        // A frame runs while the button is hidden, and the button is back under the pointer before
        // the release. The missing click can therefore come only from the press having been
        // dropped, which Events.Pressed being null confirms.
        button.SceneObject.SetActive(false);
        world.UI.World.Step();
        button.SceneObject.SetActive(true);
        world.Release(50f, 30f);

        Assert.Empty(clicks);
        Assert.Null(world.Events.Pressed);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_others_still_run()
    {
        using var world = new UIPointerWorld();
        var clicks = new List<string>();
        var button = world.Button("Ok", world.Canvas.Transform, 10f, 10f, 100f, 50f, clicks);
        // Removes the listener that records the button's name; otherwise the list would hold "Ok"
        // as well as "second".
        button.OnClick.RemoveAllListeners();
        // The throwing listener is added first, so "second" in the list shows that the call went
        // on past the exception.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => clicks.Add("second"));

        world.UI.World.ExpectError("A click listener failed: System.InvalidOperationException: boom");
        world.Driver.Click("Canvas/Ok");

        Assert.Equal("second", string.Join(" ", clicks));
        Assert.Contains(world.UI.World.Log.Entries, e => e.Message.Contains("boom"));
    }
}
