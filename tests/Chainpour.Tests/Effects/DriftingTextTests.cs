/*
 * Follows drifting texts from the request message to the pooled object on the canvas and back.
 * Request publishes on the keyed channel inside the game, DriftingTextManager takes an element
 * from the gray pool, and the tests step frames and read its position, opacity and parent. The
 * remaining tests cover requests that must be dropped, a second pool being announced, and the
 * canvas that carries the texts. A request counts only once the game scene's pools exist, so most
 * tests start from a game whose scene is already open.
 */
using System.Numerics;
using Chainpour.Tests.Support;
using Core.Installer;
using Core.Runtime.Container;
using Core.Runtime.Managers.Drifting;
using Core.Runtime.Managers.Drifting.Enums;
using Core.Runtime.Managers.Drifting.Models;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Pool.Models;
using Platform.Messaging;
using Platform.UI;

namespace Chainpour.Tests.Effects;

public class DriftingTextTests
{
    private static void Request(TestGame game, string text, float duration, DriftingVariant variant = DriftingVariant.Gray) =>
        game.Run(() => game.Resolve<IKeyedPublisher<DriftingTextEvents>>()
            .Publish(DriftingTextEvents.OnRequestDriftingText, new DriftingText(text, duration, variant)));

    /// <summary>
    /// Turns seconds into steps at 60 frames a second, rounded to the nearest: 0.2 s is 12 steps
    /// and 0.06 s, or 3.6, is 4. The tests add or take off a frame around each result to stay clear
    /// of phase boundaries.
    /// </summary>
    private static int Frames(double seconds) => (int)Math.Round(seconds * 60);

    /// <summary>
    /// Fade-in and fade-out each take a fifth of the duration and the hold three fifths: 1 s gives
    /// 0.2 and 0.6. The request for 0.1 s is expected to run with the times of a 0.3 s one, 0.06
    /// and 0.18.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 0.2, 0.6)]
    [InlineData(0.1f, 0.06, 0.18)]
    public void A_request_fades_in_rising_holds_then_flies_up_fading_and_returns_to_its_pool(float duration, double fade, double hold)
    {
        using var game = GameSceneFixture.Start();
        var pool = game.ScenePool<GenericPool<DriftingUI>>(DriftingTextManager.GrayPoolId);
        var canvas = game.Resolve<DriftingTextManager>().CanvasInstance!;
        Request(game, "Frozen!", duration);
        var text = Assert.Single(pool.ActiveElements);
        var rect = text.RectTransform;
        Assert.Same(canvas.Transform, text.Transform.Parent);
        Assert.Equal("Frozen!", text.txtText!.Text);
        Assert.Equal((new Vector2(0.5f, 1f), new Vector2(0.5f, 1f)), (rect.AnchorMin, rect.AnchorMax));
        // Read before a frame has run, so the text must be placed and fully transparent at once
        // and cannot flash up at its resting place.
        Assert.Equal((DriftingUI.StartPosition, 0f), (rect.AnchoredPosition, text.canvasGroup!.Alpha));

        game.Game.Step(Frames(fade) + 1);
        Assert.Equal((DriftingUI.HoldPosition, 1f), (rect.AnchoredPosition, text.canvasGroup.Alpha));
        // For the 1 s case this makes 13 + 34 = 47 steps, one short of the hold's end at 48, so
        // position and opacity must not have moved yet.
        game.Game.Step(Frames(hold) - 2);
        Assert.Equal((DriftingUI.HoldPosition, 1f), (rect.AnchoredPosition, text.canvasGroup.Alpha));

        // Seven more steps reach 54, the middle of a fade-out that runs from 48 to 60. Values
        // strictly between the ends show a gradual change and not a jump.
        game.Game.Step(Frames(fade / 2) + 1);
        Assert.InRange(text.canvasGroup.Alpha, 0.01f, 0.99f);
        Assert.InRange(rect.AnchoredPosition.Y, DriftingUI.EndPosition.Y + 1f, DriftingUI.HoldPosition.Y - 1f);
        Assert.Single(pool.ActiveElements);

        // Step 61 is past the end. The element must then be inactive and back under the pool's
        // group, ready for another request, and must no longer hang on the canvas.
        game.Game.Step(Frames(fade / 2) + 1);
        Assert.Empty(pool.ActiveElements);
        Assert.Equal(DriftingUI.EndPosition, rect.AnchoredPosition);
        Assert.Equal(0f, text.canvasGroup.Alpha, 1e-4f);
        Assert.False(text.SceneObject.ActiveSelf);
        Assert.Same(pool.Group, text.Transform.Parent);
    }

    [Fact]
    public void Requests_before_the_pools_exist_or_for_the_default_look_are_dropped()
    {
        using var game = new TestGame();
        Request(game, "Too early", 1f);
        // Waits for the container as well as the scene key, since the pool is resolved from the
        // scene's container.
        game.WaitUntil("the game scene's container", () => GlobalContainer.SceneContainer is not null && game.Host.SceneManager.ActiveScene?.Key == Chainpour.Hosting.GameScene.Key, maxGameSeconds: 5);
        var pool = game.ScenePool<GenericPool<DriftingUI>>(DriftingTextManager.GrayPoolId);
        // Still empty after the pools have appeared, so the early request was discarded and not
        // kept for later.
        Assert.Empty(pool.ActiveElements);

        Request(game, "Plain", 1f, DriftingVariant.Default);
        Assert.Empty(pool.ActiveElements);
        // The counter-check: a gray request with the same text length of life does appear, so the
        // empty pool above is due to the variant.
        Request(game, "Gray", 1f);
        Assert.Single(pool.ActiveElements);
    }

    [Fact]
    public void A_second_pools_announcement_keeps_the_gray_pool_already_known()
    {
        using var game = GameSceneFixture.Start();
        var first = game.ScenePool<GenericPool<DriftingUI>>(DriftingTextManager.GrayPoolId);
        // Another scene container with a gray pool of its own announces its pools.
        var other = game.Read(() =>
        {
            // The new container also becomes the current scene container, so a manager that looked
            // its pool up again on the announcement would find the other one.
            var container = game.Host.Container.CreateChild("Other");
            GlobalContainer.SetSceneContainer(container);
            container.Install(new GenericPoolInstaller(game.Host.SceneManager.ActiveScene!, DriftingPools.Definitions().ToArray()));
            return container.Resolve<GenericPool<DriftingUI>>(DriftingTextManager.GrayPoolId);
        });
        // The two pools must be different objects, or the counts below could not tell which of
        // them served the request.
        Assert.NotSame(first, other);

        Request(game, "Chained!", 1f);
        Assert.Single(first.ActiveElements);
        Assert.Empty(other.ActiveElements);
    }

    [Fact]
    public void The_drifting_canvas_is_a_project_wide_layer_above_the_board()
    {
        using var game = new TestGame();
        var canvas = game.Resolve<DriftingTextManager>().CanvasInstance!.GetComponent<Canvas>()!;
        Assert.True(canvas.IsActiveAndEnabled);
        // Living in the persistent scene keeps the canvas in place when game scenes are loaded and
        // unloaded.
        Assert.Same(game.Host.SceneRunner.Persistent, canvas.SceneObject.Scene);
        Assert.Equal(DriftingPools.CanvasSortOrder, canvas.SortOrder);
    }
}
