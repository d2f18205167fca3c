/*
 * Checks that the UI driver acts and reads only as a player could, addressing objects by their
 * path from the canvas. Each test builds a small scene in a UIPointerWorld, and the click test's
 * button adds its name to a list when clicked. The driver must refuse a blocked click with an
 * exception that gives the reason, and must read text and visibility as displayed.
 */
using Platform.Tests.UI;
using Platform.UI;

namespace Platform.Tests.Testing;

public class UIDriverTests
{
    /// <summary>
    /// A null refusal marks the one row where the click must go through.
    /// </summary>
    [Theory]
    [InlineData("clickable", null)]
    [InlineData("covered", "'Canvas/Cover' covers its centre")]
    [InlineData("switched off", "it is not active (it is switched off)")]
    [InlineData("parent switched off", "'Canvas/Panel' is switched off")]
    [InlineData("not interactable", "it is not interactable")]
    [InlineData("not a control", "nothing on it or above it takes clicks")]
    [InlineData("missing", "Nothing is at")]
    public void Click_refuses_what_a_player_could_not_click(string setup, string? refusal)
    {
        using var world = new UIPointerWorld();
        var clicks = new List<string>();
        var panel = world.UI.Rect("Panel", world.Canvas.Transform, 0f, 0f, 300f, 300f);
        var button = world.Button("Ok", panel.Transform, 10f, 10f, 100f, 50f, clicks);
        var path = "Canvas/Panel/Ok";
        switch (setup)
        {
            // The button spans 10 to 110 by 10 to 60 with its centre at (60, 35), and the cover's
            // 50 to 80 by 20 to 50 contains it.
            case "covered": world.UI.Image("Cover", world.Canvas.Transform, 50f, 20f, 30f, 30f); break;
            case "switched off": button.SceneObject.SetActive(false); break;
            case "parent switched off": panel.SceneObject.SetActive(false); break;
            case "not interactable": button.Interactable = false; break;
            case "not a control": path = "Canvas/Plain"; world.UI.Image("Plain", world.Canvas.Transform, 200f, 200f, 20f, 20f); break;
            case "missing": path = "Canvas/Panel/Nope"; break;
        }

        if (refusal is null)
        {
            world.Driver.Click(path);
            Assert.Equal("Ok", string.Join(" ", clicks));
            return;
        }
        var error = Assert.Throws<InvalidOperationException>(() => world.Driver.Click(path));
        Assert.Contains(refusal, error.Message);
        // A refusal must come before the click is delivered, so nothing was recorded.
        Assert.Empty(clicks);
    }

    [Fact]
    public void Text_and_visibility_read_what_a_player_sees()
    {
        using var world = new UIPointerWorld();
        var panel = world.UI.Rect("Panel", world.Canvas.Transform, 0f, 0f, 300f, 300f);
        var label = world.UI.Rect("Label", panel.Transform, 0f, 0f, 300f, 40f).AddComponent<UIText>();
        label.RichText = true;
        label.Text = "You won <b>3</b> <color=#FFD23F>coins</color>";

        Assert.Equal("You won 3 coins", world.Driver.Text("Canvas/Panel/Label"));
        Assert.True(world.Driver.IsVisible("Canvas/Panel"));
        panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
        Assert.False(world.Driver.IsVisible("Canvas/Panel/Label"));
        // A path that leads nowhere reads as not visible, whereas Click throws for one.
        Assert.False(world.Driver.IsVisible("Canvas/Nowhere"));
    }
}
