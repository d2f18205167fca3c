/*
 * Guards what the interface keeps between frames: drawn lists, shadows and the canvas scale. Each
 * test first draws or reads once to fill what is kept, then changes something and compares the
 * second result. The expected result comes from the live layout, from a fresh world built with the
 * final values, or from a number in the test's data. Skipping the first draw or read would leave
 * nothing stale to detect.
 */
using System.Numerics;
using Platform.Scene;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>The interface draws from lists kept between frames; whatever changes between two frames shows in the second.</summary>
public class UIChangesBetweenFramesTests
{
    /// <summary>
    /// A small tree shared by the cases: two separate panels, and a badge inside the left one, so a
    /// change to a panel must also reach its child.
    /// </summary>
    private sealed class Panels
    {
        public Panels(UIWorld ui)
        {
            Canvas = ui.Canvas();
            Left = ui.Image("Left", Canvas.Transform, 10f, 10f, 200f, 300f);
            Right = ui.Image("Right", Canvas.Transform, 300f, 400f, 200f, 300f);
            Badge = ui.Image("Badge", Left.Transform, 20f, 30f, 40f, 50f);
        }

        public Canvas Canvas { get; }
        public UIImage Left { get; }
        public UIImage Right { get; }
        public UIImage Badge { get; }
    }

    public static TheoryData<string> Changes => new()
    {
        "badge moves to the other panel",
        "panel moves",
        "panel grows about its pivot",
        "panel gets a canvas that does not run",
        "badge gets a sibling",
        "panel hidden",
        "panel faded by a new group",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_between_frames_is_drawn_the_next_frame_as_the_layout_reports_it(string change)
    {
        using var ui = new UIWorld();
        var panels = new Panels(ui);
        // Fills the kept lists before the change; without it the draw below would be the first and
        // would pass even if changes went unnoticed.
        ui.Draw();

        Apply(ui, panels, change);

        // Arguments are evaluated left to right, so the expected text is computed from the changed
        // layout before the second draw runs.
        Assert.Equal(Expected(ui, panels.Canvas), Sorted(ui.Draw()));
    }

    private static void Apply(UIWorld ui, Panels p, string change)
    {
        switch (change)
        {
            case "badge moves to the other panel":
                // The badge keeps its anchored position under the new parent, so it goes from (30,
                // 40) to (320, 430).
                p.Badge.Transform.SetParent(p.Right.Transform, worldPositionStays: false);
                break;
            case "panel moves":
                p.Left.UIRect.AnchoredPosition = new Vector2(60f, 80f);
                break;
            case "panel grows about its pivot":
                // The pivot is the panel's top-left corner, so the panel stays at (10, 10) and
                // grows to 300×600. The badge goes to (10 + 20·1.5, 10 + 30·2) = (40, 70) at
                // 60×100.
                p.Left.Transform.LocalScale = new Vector3(1.5f, 2f, 1f);
                break;
            case "panel gets a canvas that does not run":
                // A canvas lays its children out in the whole view, even while it does not draw a layer of its own.
                p.Left.SceneObject.AddComponent(new Canvas { Enabled = false });
                break;
            case "badge gets a sibling":
                ui.Image("Sibling", p.Left.Transform, 100f, 100f, 30f, 30f);
                break;
            case "panel hidden":
                // Hiding the panel takes its badge along, leaving the right panel alone in the
                // drawing.
                p.Left.SceneObject.SetActive(false);
                break;
            case "panel faded by a new group":
                p.Left.AddComponent<CanvasGroup>().Alpha = 0.5f;
                break;
            default:
                // A name added to Changes without a case here fails loudly instead of passing with
                // nothing changed.
                throw new ArgumentException(change);
        }
    }

    // What each shown image's own layout says, with the alpha its groups give it.
    private static string Expected(UIWorld ui, Canvas canvas)
    {
        // The canvas gets the renderer's size before any rect is read, so both sides of the
        // comparison lay out in the same view.
        canvas.ViewSize = ui.Renderer.LogicalSize;
        var lines = new List<string>();
        var images = new List<UIImage>();
        canvas.SceneObject.GetComponentsInChildren(includeInactive: false, images);
        foreach (var image in images)
        {
            if (!image.IsActiveAndEnabled) continue;
            var alpha = CanvasGroup.AlphaInHierarchy(image.SceneObject);
            // VisualRect includes local scale, and ToLogical turns canvas units into the
            // renderer's. Only group alpha is counted, which is enough because these images keep
            // an opaque colour. The invariant culture keeps the decimal point the same on every
            // machine.
            lines.Add($"rect {RecordingRenderer.Of(canvas.ToLogical(image.UIRect.VisualRect))} a={alpha.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)}");
        }
        return string.Join("\n", lines.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Sorting the lines on both sides leaves drawing order out of the comparison. Dropping empty
    /// entries makes an empty drawing come out as an empty string.
    /// </summary>
    private static string Sorted(string drawn) => string.Join("\n", drawn.Split('\n', StringSplitOptions.RemoveEmptyEntries).Order(StringComparer.Ordinal));

    [Fact]
    public void A_shadow_moved_resized_or_faded_between_frames_draws_as_one_made_that_way()
    {
        using var changed = new UIWorld();
        var shadow = Shadow(changed, 10f, 20f, 100f, 50f, 0.35f);
        changed.Draw();
        // Position, size and colour all change after the first draw, so anything kept from the old
        // shadow would show up in the text.
        shadow.UIRect.AnchoredPosition = new Vector2(30f, 40f);
        shadow.UIRect.SizeDelta = new Vector2(120f, 60f);
        shadow.Color = Platform.Graphics.Color.Black.WithAlpha(0.6f);
        var drawn = changed.Draw();

        using var fresh = new UIWorld();
        // A world that has drawn nothing before, given the final values directly, supplies the
        // reference. The helper gives both shadows the same corner radius, so that cannot cause a
        // difference.
        Shadow(fresh, 30f, 40f, 120f, 60f, 0.6f);
        Assert.Equal(fresh.Draw(), drawn);
    }

    private static UIShadow Shadow(UIWorld ui, float x, float y, float width, float height, float alpha)
    {
        var shadow = ui.Rect("Shadow", ui.Canvas().Transform, x, y, width, height).AddComponent<UIShadow>();
        shadow.CornerRadius = 12f;
        shadow.Color = Platform.Graphics.Color.Black.WithAlpha(alpha);
        return shadow;
    }

    [Theory]
    // What changes after the scale was first read → the scale read again.
    [InlineData("view", 1080f, 1920f, 540f, 960f, 0.5f, 2f)]
    [InlineData("reference", 540f, 960f, 270f, 480f, 0.5f, 2f)]
    [InlineData("match", 1080f, 960f, 540f, 960f, 0f, 2f)]
    [InlineData("match", 1080f, 960f, 540f, 960f, 1f, 1f)]
    public void The_canvas_scale_follows_its_view_reference_and_match(string changed, float viewX, float viewY, float referenceX, float referenceY,
        float match, float expected)
    {
        var canvas = new Canvas();
        // Reading the scale here matters beyond its value of 1: a scale kept from this read must
        // be renewed by the changes below.
        Assert.Equal(1f, canvas.ScaleFactor);

        switch (changed)
        {
            // Doubling the view against the starting reference gives 1080 / 540 = 2; the next case
            // halves the reference against the starting view for the same 2.
            case "view": canvas.ViewSize = new Vector2(viewX, viewY); break;
            case "reference": canvas.ReferenceResolution = new Vector2(referenceX, referenceY); break;
            default:
                // This view is twice the reference in width and equal to it in height, so matching
                // the width (0) gives 2 and matching the height (1) gives 1.
                canvas.ViewSize = new Vector2(viewX, viewY);
                canvas.MatchWidthOrHeight = 0.5f;
                // Reading the scale at a match of 0.5 ensures that the match alone changes between
                // this read and the final one.
                _ = canvas.ScaleFactor;
                canvas.MatchWidthOrHeight = match;
                break;
        }

        Assert.Equal(expected, canvas.ScaleFactor, 4);
    }
}
