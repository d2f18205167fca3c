/*
 * Checks that the draw list is sorted again only when the scene changes, by comparing its Rebuilds
 * count before and after drawing. Each canvas holds one image of its own size, so the drawn
 * rectangles show the order of the canvases.
 */
using Platform.UI;

namespace Platform.Tests.UI;

public class DrawOrderTests
{
    private const string Back = "rect 0,0 1x1 a=1";
    private const string Front = "rect 0,0 2x2 a=1";
    private const string Top = "rect 0,0 3x3 a=1";

    [Fact]
    public void A_scene_change_sorts_the_drawing_again_once_and_steady_frames_reuse_the_order()
    {
        using var ui = new UIWorld();
        var back = ui.Canvas("Back");
        ui.Image("A", back.Transform, 0f, 0f, 1f, 1f);
        var front = ui.Canvas("Front");
        ui.Image("B", front.Transform, 0f, 0f, 2f, 2f);
        var drawList = ui.World.Runner.DrawList;

        Assert.Equal(Lines(Back, Front), ui.Draw());
        var sorted = drawList.Rebuilds;
        ui.Draw();
        ui.World.Step(3);
        // Hits are listed front to back, the reverse of drawing, and neither hit testing nor
        // stepping may cause a sort.
        Assert.Equal("B A", ui.Hit(0.5f, 0.5f));
        Assert.Equal(Lines(Back, Front), ui.Draw());
        Assert.Equal(sorted, drawList.Rebuilds);

        // Each change below is met by one new sort on the next frame, and the frames after it sort nothing.
        void After(Action change, string drawn)
        {
            change();
            var before = drawList.Rebuilds;
            Assert.Equal(drawn, ui.Draw());
            Assert.Equal(drawn, ui.Draw());
            Assert.Equal(before + 1, drawList.Rebuilds);
        }

        After(() => back.SortOrder = 1, Lines(Front, Back));
        // Setting the value it already has must not cause a sort.
        back.SortOrder = 1;
        Assert.Equal(Lines(Front, Back), ui.Draw());
        Assert.Equal(sorted + 1, drawList.Rebuilds);
        After(() => back.SortOrder = 0, Lines(Back, Front));
        After(() => front.Transform.SetSiblingIndex(0), Lines(Front, Back));
        After(() => front.SceneObject.SetActive(false), Lines(Back));
        After(() => front.SceneObject.SetActive(true), Lines(Front, Back));
        After(() => front.Enabled = false, Lines(Back));
        After(() => front.Enabled = true, Lines(Front, Back));
        // A canvas and its image are added together, yet both are met by a single sort.
        After(() => ui.Image("C", ui.Canvas("Top", sortOrder: 2).Transform, 0f, 0f, 3f, 3f), Lines(Front, Back, Top));
        // The order comes out the same, but the new parent still costs a sort.
        After(() => back.Transform.SetParent(front.Transform), Lines(Front, Back, Top));
        // Back is now a child of Front and goes with it, leaving only Top.
        After(() => front.SceneObject.Destroy(), Top);
    }

    private static string Lines(params string[] lines) => string.Join("\n", lines);
}
