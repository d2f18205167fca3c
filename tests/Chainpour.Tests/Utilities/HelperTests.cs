/*
 * Checks the random pickers and the conversion from a board point to canvas coordinates. The
 * random tests pass seeded generators wherever the outcome could vary, so a failure repeats. The
 * canvas tests build a camera and a canvas by hand and need no running game.
 */
using System.Numerics;
using Core.Runtime.Utilities;
using Core.Runtime.Utilities.Extensions;
using Platform.Scene;
using Platform.UI;

namespace Chainpour.Tests.Utilities;

public class HelperTests
{
    private static readonly int[] Ten = Enumerable.Range(1, 10).ToArray();

    [Fact]
    public void A_seeded_shuffle_is_a_repeatable_permutation_drawn_anew_at_each_enumeration()
    {
        // The shuffle is lazy: each ToArray draws on from the same Random, which is why the two
        // orders differ. Seed 7 must not happen to give the sorted order, a chance of one in
        // 3,628,800.
        var shuffled = Ten.Shuffle(new Random(7));
        var first = shuffled.ToArray();
        var second = shuffled.ToArray();

        Assert.Equal(Ten, first.Order());
        Assert.NotEqual(Ten, first);
        Assert.NotEqual(first, second);
        Assert.Equal(first, Ten.Shuffle(new Random(7)).ToArray());
    }

    [Fact]
    public void Every_order_comes_up_about_equally_often()
    {
        // One generator serves all draws; creating it inside the loop would repeat a single order.
        // Three letters have six orders, so 6000 draws give about 1000 apiece, and the allowed 150
        // either way is over five standard deviations.
        var random = new Random(11);
        var counts = new Dictionary<string, int>();
        const int draws = 6000;
        for (var i = 0; i < draws; i++)
        {
            var order = string.Concat(new[] { 'a', 'b', 'c' }.Shuffle(random));
            counts[order] = counts.GetValueOrDefault(order) + 1;
        }

        Assert.Equal(6, counts.Count);
        Assert.All(counts.Values, n => Assert.InRange(n, 850, 1150));
    }

    /// <summary>
    /// Asking for more than the source holds is capped, 25 giving 10, rather than being an error or
    /// repeating items.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    [InlineData(25, 10)]
    public void Random_items_are_distinct_members_and_never_more_than_there_are(int asked, int got)
    {
        var items = Ten.GetRandomItems(asked, new Random(3)).ToArray();

        Assert.Equal(got, items.Length);
        Assert.Equal(items.Length, items.Distinct().Count());
        Assert.All(items, i => Assert.Contains(i, Ten));
    }

    [Fact]
    public void Picking_from_nothing_is_an_error_and_from_one_gives_it()
    {
        Assert.Throws<InvalidOperationException>(() => Array.Empty<int>().PickRandom(new Random(1)));
        Assert.Equal(42, new[] { 42 }.PickRandom());
        Assert.Contains(Ten.PickRandom(new Random(5)), Ten);
    }

    // A camera 10 units above the board looking straight down, 5 units to the top edge, on the 540×960 view.
    [Theory]
    [InlineData(0f, 0f, 0.5f, 0.5f, 0f, 0f)]
    [InlineData(2.8125f, 5f, 0.5f, 0.5f, 270f, -480f)]
    [InlineData(-2.8125f, -5f, 0.5f, 0.5f, -270f, 480f)]
    [InlineData(1.40625f, 2.5f, 0f, 0f, 405f, 240f)]
    [InlineData(0f, 0f, 1f, 1f, -270f, -480f)]
    public void A_board_point_lands_on_the_canvas_from_its_pivot(float worldX, float worldZ, float pivotX, float pivotY, float x, float y)
    {
        var eye = new SceneObject("Camera");
        eye.Transform.LocalPosition = new Vector3(0f, 10f, 0f);
        // The quarter turn about X points the view down at the board and makes world +Z the top of
        // the screen.
        eye.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var camera = eye.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        var root = new SceneObject("Canvas");
        var canvas = root.AddComponent<Canvas>();
        root.AddComponent<UIRect>().Pivot = new Vector2(pivotX, pivotY);

        // Five units cover half of 960, so one unit is 96. The point (1.40625, 2.5) lies 135 right
        // of the centre and 240 above it; canvas y grows downwards, giving (135, -240), and a
        // pivot of (0, 0) adds half the view: (405, 240).
        var point = Helper.WorldToCanvasPosition(canvas, camera, new Vector3(worldX, 0f, worldZ));

        Assert.Equal(x, point.X, 3);
        Assert.Equal(y, point.Y, 3);
    }

    [Fact]
    public void A_canvas_scaled_to_a_larger_view_keeps_canvas_units()
    {
        var eye = new SceneObject("Camera");
        eye.Transform.LocalPosition = new Vector3(0f, 10f, 0f);
        eye.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var camera = eye.AddComponent<Camera>();
        // No OrthographicSize or UIRect is set here, so the expected corner also relies on
        // defaults that match a size of 5 and a centred pivot.
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        // Twice the usual view in both directions, so the aspect is unchanged and the corner stays
        // at 270, not 540.
        canvas.ViewSize = new Vector2(1080f, 1920f);

        var corner = Helper.WorldToCanvasPosition(canvas, camera, new Vector3(2.8125f, 0f, 5f));

        Assert.Equal(270f, corner.X, 3);
        Assert.Equal(-480f, corner.Y, 3);
    }
}
