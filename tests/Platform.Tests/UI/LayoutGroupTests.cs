/*
 * Checks how horizontal and vertical layout groups place their children within padding, spacing
 * and alignment, with or without control of child sizes. Each test builds a UIWorld with a 200×100
 * holder, adds a group and children, triggers the layout, and compares the resulting rects as text
 * from RecordingRenderer.Of. The theory triggers the layout with Rebuild, while the fact lets a
 * world step do it.
 */
using System.Numerics;
using Platform.UI;

namespace Platform.Tests.UI;

public class LayoutGroupTests
{
    // A 200×100 group at (0, 0) with three children of 40×20; the rects come out as "x,y wxh" in order.
    [Theory]
    [InlineData("column", "top left", false, false, "0,0 40x20 | 0,20 40x20 | 0,40 40x20")]
    [InlineData("column padded spaced", "top left", false, false, "10,5 40x20 | 10,35 40x20 | 10,65 40x20")]
    [InlineData("column", "middle center", false, false, "80,20 40x20 | 80,40 40x20 | 80,60 40x20")]
    [InlineData("column", "bottom right", false, false, "160,40 40x20 | 160,60 40x20 | 160,80 40x20")]
    [InlineData("column padded spaced", "top left", true, false, "10,5 170x20 | 10,35 170x20 | 10,65 170x20")]
    [InlineData("column padded spaced", "top left", true, true, "10,5 170x21.667 | 10,36.667 170x21.667 | 10,68.333 170x21.667")]
    [InlineData("row", "top left", false, false, "0,0 40x20 | 40,0 40x20 | 80,0 40x20")]
    [InlineData("row padded spaced", "middle center", false, false, "25,37.5 40x20 | 75,37.5 40x20 | 125,37.5 40x20")]
    [InlineData("row padded spaced", "top right", true, true, "10,5 50x85 | 70,5 50x85 | 130,5 50x85")]
    public void Children_are_placed_in_order_inside_the_padding(string kind, string alignment, bool controlWidth, bool controlHeight, string expected)
    {
        using var ui = new UIWorld();
        var canvas = ui.Canvas();
        var holder = ui.Rect("Group", canvas.Transform, 0f, 0f, 200f, 100f);
        LayoutGroup group = kind.StartsWith("row") ? holder.AddComponent<HorizontalLayoutGroup>() : holder.AddComponent<VerticalLayoutGroup>();
        // The insets read left 10, top 5, right 20, bottom 10, leaving 170×85 inside. A centred
        // row is 3·40 + 2·10 = 140 wide, so it starts at 10 + (170 − 140) / 2 = 25. A controlled
        // column height is (85 − 20) / 3 = 21.667.
        if (kind.EndsWith("padded spaced"))
        {
            group.Padding = new UIInsets(10f, 5f, 20f, 10f);
            group.Spacing = 10f;
        }
        // The vertical word comes first, so "top left" gives Top and then Left.
        var words = alignment.Split(' ');
        group.ChildVerticalAlignment = Enum.Parse<VerticalAlignment>(words[0], ignoreCase: true);
        group.ChildHorizontalAlignment = Enum.Parse<HorizontalAlignment>(words[1], ignoreCase: true);
        group.ControlChildWidth = controlWidth;
        group.ControlChildHeight = controlHeight;
        // The children start at (300, 300), outside the group, so a rect that matches can come
        // only from the layout.
        var children = Enumerable.Range(0, 3).Select(i => ui.Rect($"C{i}", holder.Transform, 300f, 300f, 40f, 20f)).ToList();
        // A centred pivot must not shift the placement.
        children[1].Pivot = new Vector2(0.5f, 0.5f);

        group.Rebuild();

        Assert.Equal(expected, string.Join(" | ", children.Select(c => RecordingRenderer.Of(c.Rect))));
    }

    [Fact]
    public void Inactive_children_take_no_place_and_bad_padding_is_refused()
    {
        using var ui = new UIWorld();
        var holder = ui.Rect("Group", ui.Canvas().Transform, 0f, 0f, 200f, 100f);
        var group = holder.AddComponent<VerticalLayoutGroup>();
        var a = ui.Rect("A", holder.Transform, 0f, 0f, 40f, 20f);
        ui.Rect("B", holder.Transform, 0f, 0f, 40f, 20f).SceneObject.SetActive(false);
        var c = ui.Rect("C", holder.Transform, 0f, 0f, 40f, 20f);

        // The error is announced before the assignment below, which is what logs it.
        ui.World.ExpectError("VerticalLayoutGroup 'Group': padding");
        // One negative and one NaN inset refuse the whole value, so Padding stays at its default
        // rather than keeping the two valid zeros.
        group.Padding = new UIInsets(-1f, 0f, float.NaN, 0f);
        ui.World.Step();

        Assert.Equal(default, group.Padding);
        // C sits directly under A at y 20; if the inactive B kept its place, C would be at 40.
        Assert.Equal("0,20 40x20", RecordingRenderer.Of(c.Rect));
        Assert.Equal("0,0 40x20", RecordingRenderer.Of(a.Rect));
        Assert.Contains(ui.World.Log.Entries, e => e.Message.Contains("padding"));
    }
}
