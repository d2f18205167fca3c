/*
 * Pins down what the hit tester finds at a point, and how PointerInput uses it to tell whether the
 * pointer is over the interface. The first tests place named images in a UIWorld and compare
 * ui.Hit, which lists the hits topmost first. The later ones connect a PointerInput to the
 * interface through its IsOverInterface callback, move a scripted pointer, and step the world so
 * the new position is read.
 */
using System.Numerics;
using Platform.Input;
using Platform.Testing;
using Platform.UI;

namespace Platform.Tests.UI;

public class UIHitTestingTests
{
    [Fact]
    public void Hits_come_topmost_first_across_canvases_and_siblings()
    {
        using var ui = new UIWorld();
        // The popup is created first but has the higher sort order, so its dialog must still be
        // listed before everything in the hud.
        var popup = ui.Canvas("Popup", sortOrder: 5);
        var hud = ui.Canvas("Hud", sortOrder: 0);
        var panel = ui.Image("Panel", hud.Transform, 0f, 0f, 200f, 200f);
        ui.Image("Button", panel.Transform, 10f, 10f, 50f, 50f);
        ui.Image("Badge", hud.Transform, 40f, 40f, 30f, 30f);
        ui.Image("Dialog", popup.Transform, 50f, 50f, 100f, 100f);

        // The point lies in all four images. At (45, 45) the dialog, which starts at 50, drops out
        // of the list.
        Assert.Equal("Dialog Badge Button Panel", ui.Hit(55f, 55f));
        Assert.Equal("Badge Button Panel", ui.Hit(45f, 45f));
        Assert.Equal("", ui.Hit(300f, 300f));
    }

    [Theory]
    [InlineData("plain", "Target Back")]
    [InlineData("group lets raycasts through", "Back")]
    [InlineData("disabled group that would let them through", "Target Back")]
    [InlineData("transparent group still blocks", "Target Back")]
    [InlineData("not a raycast target", "Back")]
    [InlineData("inactive object", "Back")]
    [InlineData("disabled graphic", "Back")]
    public void What_counts_as_a_hit(string setup, string expected)
    {
        using var ui = new UIWorld();
        var canvas = ui.Canvas();
        ui.Image("Back", canvas.Transform, 0f, 0f, 100f, 100f);
        // The holder has no graphic, so it does not show up among the hits; it is there to carry
        // the groups and the inactive state above the target.
        var holder = ui.Rect("Holder", canvas.Transform, 0f, 0f, 100f, 100f);
        var target = ui.Image("Target", holder.Transform, 10f, 10f, 20f, 20f);
        // The "plain" row matches no case and so tests the untouched setup.
        switch (setup)
        {
            case "group lets raycasts through":
                holder.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            case "disabled group that would let them through":
                var group = holder.AddComponent<CanvasGroup>();
                group.BlocksRaycasts = false;
                // With the group disabled, its BlocksRaycasts setting no longer counts and the
                // target is hit again.
                group.Enabled = false;
                break;
            case "transparent group still blocks":
                // Alpha hides the target but does not open it to the pointer; blocking is a
                // separate setting.
                holder.AddComponent<CanvasGroup>().Alpha = 0f;
                break;
            case "not a raycast target":
                target.RaycastTarget = false;
                break;
            case "inactive object":
                holder.SceneObject.SetActive(false);
                break;
            case "disabled graphic":
                target.Enabled = false;
                break;
        }

        Assert.Equal(expected, ui.Hit(15f, 15f));
    }

    [Fact]
    public void Scaled_elements_are_hit_where_they_appear()
    {
        using var ui = new UIWorld();
        var image = ui.Image("Pop", ui.Canvas().Transform, 100f, 100f, 100f, 100f);
        // Moving the pivot to the centre and the position to (150, 150) keeps the layout at 100 to
        // 200 while making the scale work about the middle.
        image.UIRect.Pivot = new Vector2(0.5f, 0.5f);
        image.UIRect.AnchoredPosition = new Vector2(150f, 150f);
        image.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);

        // At half scale the image appears from 125 to 175. The point 110 lies in the layout rect
        // but outside what is seen, while 130 lies in both.
        Assert.Equal("", ui.Hit(110f, 110f));
        Assert.Equal("Pop", ui.Hit(130f, 130f));
    }

    [Fact]
    public void The_pointer_asks_the_hit_tester_whether_it_is_over_the_interface()
    {
        // The view is twice the 540×960 reference, so the button at 100 to 150 in canvas units
        // covers 200 to 300 in the view.
        using var ui = new UIWorld(new Vector2(1080f, 1920f));
        ui.Image("Button", ui.Canvas().Transform, 100f, 100f, 50f, 50f);
        var source = new ScriptedPointerSource();
        var pointer = new PointerInput(source, ui.World.Loop.Clock) { IsOverInterface = ui.Hits.IsOverInterface };
        pointer.Register(ui.World.Loop);
        ui.Draw();

        source.Position = new Vector2(250f, 250f);
        ui.World.Step();
        Assert.True(pointer.IsPointerOverInterface());

        // The point 125 would be inside the button if view coordinates were taken for canvas
        // units, so this catches a missing conversion.
        source.Position = new Vector2(125f, 125f);
        ui.World.Step();
        Assert.False(pointer.IsPointerOverInterface());
    }

    // A screen's button that closes the screen: the frame of its click still had the interface under the pointer.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_click_that_hides_its_button_still_counts_as_over_the_interface_for_its_frame(bool tap)
    {
        using var world = new UIPointerWorld();
        world.Pointer.IsOverInterface = world.Events.IsOverInterface;
        var clicks = new List<string>();
        var button = world.Button("Close", world.Canvas.Transform, 10f, 10f, 100f, 50f, clicks);
        // This listener runs after the one that records the name, so the click is in the list even
        // though the button hides itself.
        button.OnClick.AddListener(() => button.SceneObject.SetActive(false));
        world.UI.Draw();

        world.Source.Position = new Vector2(50f, 30f);
        world.UI.World.Step(); // hovering asks nothing
        Assert.False(world.Pointer.WasOverInterfaceAtRead);
        if (tap)
        {
            // A tap goes through within a single step, while the other branch gives the press and
            // the release a call each. The answer must come out the same for both.
            world.Source.Tap(new Vector2(50f, 30f));
            world.UI.World.Step();
        }
        else
        {
            world.Press(50f, 30f);
            world.Release(50f, 30f);
        }

        Assert.Equal("Close", string.Join(" ", clicks));
        // The answer taken when the pointer was read survives the hiding, whereas asking again on
        // the next line finds nothing there any more.
        Assert.True(world.Pointer.WasOverInterfaceAtRead);
        Assert.False(world.Pointer.IsPointerOverInterface());
        // A new press on the now empty spot replaces the kept answer, so it does not last beyond
        // its click.
        world.Press(50f, 30f);
        Assert.False(world.Pointer.WasOverInterfaceAtRead);
    }
}
