/*
 * Checks what the interface pass sends to the renderer, and that sending it allocates no memory
 * once warmed up. The drawing tests build canvases, images, text and groups in a UIWorld and
 * compare the text of ui.Draw(), which also runs a frame. The allocation test replaces the
 * recording pass with one that draws to a NullRenderer, then counts bytes over repeated frames and
 * raycasts.
 */
using System.Numerics;
using Platform.Graphics;
using Platform.Tweens;
using Platform.UI;

namespace Platform.Tests.UI;

public class UIDrawingTests
{
    [Fact]
    public void Canvases_draw_in_sort_order_and_their_graphics_in_hierarchy_order()
    {
        using var ui = new UIWorld();
        // The canvases are created out of sort order, and each image has its own size from 1 to 5.
        // The sizes in the output therefore tell which image was drawn when: a parent, its child,
        // the next sibling, then the higher canvases.
        var top = ui.Canvas("Top", sortOrder: 10);
        var bottom = ui.Canvas("Bottom", sortOrder: -1);
        var middle = ui.Canvas("Middle", sortOrder: 0);
        ui.Image("T", top.Transform, 0f, 0f, 1f, 1f);
        var b = ui.Image("B", bottom.Transform, 0f, 0f, 2f, 2f);
        ui.Image("B.child", b.Transform, 0f, 0f, 3f, 3f);
        ui.Image("B2", bottom.Transform, 0f, 0f, 4f, 4f);
        ui.Image("M", middle.Transform, 0f, 0f, 5f, 5f);

        Assert.Equal(
            """
            rect 0,0 2x2 a=1
            rect 0,0 3x3 a=1
            rect 0,0 4x4 a=1
            rect 0,0 5x5 a=1
            rect 0,0 1x1 a=1
            """.ReplaceLineEndings("\n"), ui.Draw());
    }

    [Fact]
    public void Group_alpha_multiplies_down_the_hierarchy_and_only_running_groups_count()
    {
        using var ui = new UIWorld();
        var canvas = ui.Canvas();
        var outer = ui.Rect("Outer", canvas.Transform, 0f, 0f, 10f, 10f);
        outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = ui.Image("Inner", outer.Transform, 0f, 0f, 10f, 10f);
        inner.Color = Color.White.WithAlpha(0.8f);
        var innerGroup = inner.AddComponent<CanvasGroup>();
        innerGroup.Alpha = 0.5f;

        // The image's own 0.8 times both groups gives 0.8·0.5·0.5 = 0.2. AlphaInHierarchy leaves
        // out the image's colour and so reports 0.25.
        Assert.Equal("rect 0,0 10x10 a=0.2", ui.Draw());
        Assert.Equal(0.25f, CanvasGroup.AlphaInHierarchy(inner.SceneObject));

        // A disabled group drops out of the product, leaving 0.8·0.5 = 0.4.
        innerGroup.Enabled = false;
        Assert.Equal("rect 0,0 10x10 a=0.4", ui.Draw());

        innerGroup.Enabled = true;
        innerGroup.Alpha = 0f;
        // At zero alpha the image is left out altogether rather than sent with a=0.
        Assert.Equal("", ui.Draw());
    }

    [Fact]
    public void Inactive_objects_and_disabled_graphics_are_not_drawn()
    {
        using var ui = new UIWorld();
        var canvas = ui.Canvas();
        var hidden = ui.Image("Hidden", canvas.Transform, 0f, 0f, 1f, 1f);
        ui.Image("UnderHidden", hidden.Transform, 0f, 0f, 2f, 2f);
        var disabled = ui.Image("Disabled", canvas.Transform, 0f, 0f, 3f, 3f);
        ui.Image("Shown", canvas.Transform, 0f, 0f, 4f, 4f);
        // Deactivating the object also removes its child, while the line below switches off just
        // one graphic.
        hidden.SceneObject.SetActive(false);
        disabled.Enabled = false;

        Assert.Equal("rect 0,0 4x4 a=1", ui.Draw());
    }

    [Fact]
    public void A_drifting_text_fades_with_its_group_and_moves_with_a_tween_of_its_anchored_position()
    {
        using var ui = new UIWorld();
        // Linear easing makes the halfway values exact, which the expected text relies on.
        var tweens = new TweenEngine(ui.World.Loop.Clock.Game) { DefaultEase = Ease.Linear };
        ui.World.Loop.Register(Loop.FramePhase.Tweens, tweens);
        var rect = ui.Rect("Drift", ui.Canvas().Transform, 100f, 200f, 200f, 20f);
        var text = rect.AddComponent<UIText>();
        text.Text = "Frozen!";
        text.FontSize = 20f;
        var group = rect.AddComponent<CanvasGroup>();

        tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, new Vector2(100f, 140f), 1f);
        tweens.To(() => group.Alpha, v => group.Alpha = v, 0f, 1f);
        // These 29 draws and the one in the assertion make 30 frames, half of the one-second
        // tweens. The y goes from 200 to 170 on its way to 140, and the alpha falls to 0.5.
        for (var i = 0; i < 29; i++) ui.Draw();

        Assert.Equal("text 'Frozen!' at 100,170 size=20 a=0.5", ui.Draw());
    }
}

/// <summary>
/// Kept apart from the drawing checks because it measures memory, not output; it holds the
/// per-frame path to zero bytes.
/// </summary>
public class UIAllocationTests
{
    [Fact]
    public void Steady_frames_of_drawing_and_hit_testing_allocate_nothing()
    {
        using var ui = new UIWorld();
        var canvas = ui.Canvas();
        // Each panel is shifted one unit right and down from the last, so they overlap and a
        // single point hits many of them.
        for (var i = 0; i < 50; i++)
        {
            var panel = ui.Image($"Panel{i}", canvas.Transform, i, i, 100f, 40f);
            panel.CornerRadius = 6f;
            panel.AddComponent<CanvasGroup>().Alpha = 0.9f;
            var label = ui.Rect($"Label{i}", panel.Transform, 0f, 0f, 100f, 40f).AddComponent<UIText>();
            label.Text = "Fifty labels, each wrapped in its panel";
            label.Overflow = TextOverflow.Ellipsis;
        }
        // The recording renderer writes strings; the pass is measured drawing to nothing.
        var quiet = new NullRenderer();
        var quietPass = new UIRenderer(ui.World.Runner, quiet, quiet);
        // The recording pass has to leave the loop first, or the strings it writes would be
        // counted too.
        ui.UI.Unregister(ui.World.Loop);
        quietPass.Register(ui.World.Loop);
        // One list serves all the raycasts, so its storage is not allocated again in each frame.
        var hits = new List<Platform.Scene.Component>();
        void Frame()
        {
            ui.World.Loop.RunFrame(1 / 60.0, draw: true);
            ui.Hits.Raycast(new System.Numerics.Vector2(60f, 30f), hits);
        }
        // Two frames run before the count starts, so that first-time work and growing lists are
        // not charged to the steady frames.
        Frame();
        Frame();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 0; f < 100; f++) Frame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Panel i spans i..i+100 across and i..i+40 down, so (60, 30) lies in panels 0 to 30, the
        // last one on its edge. Those 31 panels and their labels make 62. The total also shows
        // that each raycast starts its results afresh instead of adding to the list.
        Assert.Equal(2 * 31, hits.Count);
    }
}
