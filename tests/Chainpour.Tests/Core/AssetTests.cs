/*
 * Loads sprites and templates by key through the asset manager and the image manager, and checks
 * what each keeps. Tasks are read with Result or Wait inside the game's own calls, so each load is
 * complete before the next check. A missing sprite is logged as an error and a missing object as a
 * warning, but both give null.
 */
using Chainpour.Tests.Support;
using Core.Runtime.Managers.Drifting;
using Core.Runtime.Managers.Modal;
using Core.Runtime.Managers.Root;
using Core.Runtime.Utilities;
using Platform.Diagnostics;

namespace Chainpour.Tests.Core;

public class AssetTests
{
    [Fact]
    public void Sprites_load_by_key_once_and_a_key_that_holds_nothing_gives_none()
    {
        using var game = new TestGame();
        // Registered before the lookup, because the missing sprite logs an error that this test
        // expects.
        game.ExpectError("No sprite is stored under the key \"Sprites/Nothing\"", "Class: AddressableManager");
        var assets = game.Resolve<AddressableManager>();
        var images = game.Resolve<ImageManager>();
        Assert.True(assets.IsInitialized);

        var path = BuiltInSprites.BoosterPath + "Freeze";
        var sprite = game.Read(() => images.GetSprite(path).Result);
        Assert.NotNull(sprite);
        // The same instance comes back from a repeated request and from the other manager, so the
        // sprite is loaded once and shared.
        Assert.Same(sprite, game.Read(() => images.GetSprite(path).Result));
        Assert.Same(sprite, game.Read(() => assets.LoadSpriteByKey(path).Result));

        Assert.Null(game.Read(() => images.GetSprite("Sprites/Nothing").Result));
        // Single fails on two matches as well as on none, so the miss is reported exactly once.
        Assert.Single(game.Log, e => e.Level == LogLevel.Error && e.Message.Contains("Sprites/Nothing"));
    }

    [Theory]
    [InlineData(ModalManager.CanvasResourcePath, "ModalCanvas")]
    [InlineData(DriftingTextManager.CanvasPath, "DriftingCanvas")]
    public void Templates_load_from_the_store_or_the_built_in_resources_and_are_kept_under_their_name(string key, string name)
    {
        using var game = new TestGame();
        var assets = game.Resolve<AddressableManager>();
        var images = game.Resolve<ImageManager>();
        var template = game.Read(() => assets.LoadObjectByKey(key).Result);
        Assert.Equal(name, template?.Name);
        Assert.Contains(template, assets.LoadedObjects);

        game.Run(() => images.LoadGameAssetByKey(key).Wait());
        // Loading goes by the full key, but the kept template is found by its own name, such as
        // ModalCanvas.
        Assert.Equal(name, images.GetAsset(name)?.Name);
    }

    [Fact]
    public void An_object_key_that_holds_nothing_gives_none_with_a_warning()
    {
        using var game = new TestGame();
        var images = game.Resolve<ImageManager>();
        Assert.Null(game.Read(() => game.Resolve<AddressableManager>().LoadObjectByKey("Prefabs/Nothing").Result));
        // Wait would rethrow a failed load, so getting past it shows that a missing object does
        // not fault the task.
        game.Run(() => images.LoadGameAssetByKey("Prefabs/Nothing").Wait());
        Assert.Null(images.GetAsset("Nothing"));
        Assert.Contains(game.Log, e => e.Level == LogLevel.Warning && e.Message.Contains("Prefabs/Nothing"));
    }
}
