/*
 * Checks that built-in pictures come out the same whether a worker paints them all ahead or each
 * is painted when first asked for. Two counters tell the ways apart: PaintedAhead rises in
 * PaintAll and PaintedOnDemand rises when Pixels meets an unpainted path. One test runs a real
 * game up to its first introduction, the other compares the pixels directly.
 */
using Chainpour.Hosting;
using Chainpour.Tests.Support;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Managers.OnBoarding.Models;
using Core.Runtime.Utilities;
using Core.Runtime.Utilities.Mono;
using Game.Scripts.Runtime.Managers.Level;
using Platform.UI;

namespace Chainpour.Tests.Core;

public class BuiltInPicturesTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_scene_and_the_first_introduction_are_given_the_pictures_painted_ahead_on_a_worker(bool paintAhead)
    {
        var pictures = new BuiltInPictures();
        if (paintAhead)
        {
            var worker = new Thread(pictures.PaintAll);
            worker.Start();
            // Joining before the game is built means that the whole set is ready, so any later
            // painting on demand would be a real miss.
            Assert.True(worker.Join(TimeSpan.FromSeconds(30)), "painting ahead did not finish");
            Assert.Equal(pictures.Paths.Count(), pictures.PaintedAhead);
        }

        // The game gets this very instance, so its counters show what the scene and the
        // introduction asked for.
        using var game = new TestGame(introductions: IntroducesSo.CreateDefault, pictures: pictures);
        game.WaitUntil("the game scene", () => game.Host.SceneManager.ActiveScene?.Key == GameScene.Key, maxGameSeconds: 5);
        game.WaitForScreen(ModalViews.GenericTutorialModal);
        game.Game.Step(2);

        var (shown, missing) = game.Read(() =>
        {
            var (with, without) = (0, 0);
            // Active images alone are counted, and one without a sprite counts as missing.
            game.Host.SceneRunner.ForEachActive<BuiltInSpriteImage>(i =>
            {
                if (i.GetComponent<UIImage>()?.Sprite is not null) with++;
                else without++;
            });
            return (with, without);
        });
        Assert.True(shown > 5, $"only {shown} painted pictures are shown");
        Assert.Equal(0, missing);
        // Without painting ahead the same set is painted picture by picture on the loop, as each is first asked for.
        if (paintAhead) Assert.Equal(0, pictures.PaintedOnDemand);
        else
        {
            // The number of painted paths equals the number painted on demand, so no picture was
            // painted twice.
            Assert.Equal((0, pictures.Paths.Count(pictures.IsPainted)), (pictures.PaintedAhead, pictures.PaintedOnDemand));
            Assert.True(pictures.PaintedOnDemand > 5);
        }
    }

    [Fact]
    public void A_picture_asked_for_before_it_is_painted_ahead_is_painted_there_with_the_same_pixels()
    {
        var ahead = new BuiltInPictures();
        ahead.PaintAll();
        var onDemand = new BuiltInPictures();

        foreach (var path in ahead.Paths)
        {
            // Has to be asked before Pixels, which paints the picture and would make this true.
            Assert.False(onDemand.IsPainted(path));
            var pixels = onDemand.Pixels(path)!;
            var expected = ahead.Pixels(path)!;
            Assert.Equal((expected.Width, expected.Height), (pixels.Width, pixels.Height));
            Assert.True(expected.Rgba.AsSpan().SequenceEqual(pixels.Rgba), $"{path} differs when painted on demand");
            // A second request returns the same object, so the painted result is kept and not made
            // again.
            Assert.Same(pixels, onDemand.Pixels(path));
        }
        Assert.Equal(ahead.Paths.Count(), onDemand.PaintedOnDemand);
        Assert.Equal(0, ahead.PaintedOnDemand);

        // Painting ahead later leaves what is painted alone.
        onDemand.PaintAll();
        // Every path was already painted on demand, so PaintAll finds nothing left and its counter
        // stays at 0.
        Assert.Equal(0, onDemand.PaintedAhead);
        Assert.Null(onDemand.Pixels("GameDefaults/Assets/Sprites/Nothing"));
    }
}
