/*
 * Checks the special offer's life across game starts, the product catalogue and the crediting of
 * gifts, all without opening a screen. `Restart` gives the next start over the same saves, so a
 * test can move the calendar or damage a save and see what the following start makes of it. An
 * offer that has ended or cannot be read takes two starts to replace: one deletes it, the next
 * draws a new one.
 */
using Chainpour.Tests.Support;
using Core.Runtime.Managers.Gift.Enums;
using Core.Runtime.Managers.Gift.Models;
using Core.Runtime.Managers.Player;
using Core.Runtime.Managers.Shop;
using Core.Runtime.Managers.Shop.Models;
using Core.Scriptable.GameConfig.Models.Shop;
using Platform.Storage;
using static Chainpour.Tests.Shop.ShopWorld;

namespace Chainpour.Tests.Shop;

public class SpecialOfferAndGiftTests
{
    /// <summary>
    /// The cases sit on both sides of the limit: 21,599 seconds is the last second of the offer,
    /// and at exactly 21,600 it has already ended.
    /// </summary>
    [Theory]
    [InlineData(5 * 3600 + 3599, true)]
    [InlineData(6 * 3600, false)]
    public void The_special_offer_lasts_six_hours_and_a_new_one_is_drawn_the_start_after_it_ends(int secondsLater, bool kept)
    {
        using var first = new TestGame();
        var offer = first.Shop().SpecialOfferProduct!;
        Assert.Equal(21_600_000L, offer.EndDateUnixTimeMilliseconds - offer.StartDateUnixTimeMilliseconds);
        Assert.Equal(TestGame.DefaultStart.AddHours(6), offer.EndDate);
        Assert.Equal(TimeSpan.Zero, offer.EndDate.Offset);
        Assert.True(offer.ShopProduct!.IsSpecialOffer);

        // The calendar moves before the restart because the saved offer is judged when the game
        // starts.
        first.Calendar.Advance(TimeSpan.FromSeconds(secondsLater));
        using var second = first.Restart();
        // An ended offer leaves this start with none at all, and its save key is gone.
        Assert.Equal(kept ? offer.StartDateUnixTimeMilliseconds : null, second.Shop().SpecialOfferProduct?.StartDateUnixTimeMilliseconds);
        Assert.Equal(kept, second.Store.KeyExists(ShopManager.SpecialOfferSaveKey));

        using var third = second.Restart();
        Assert.NotNull(third.Shop().SpecialOfferProduct);
        if (!kept) Assert.Equal(third.Calendar.GetUtcNow(), third.Shop().SpecialOfferProduct!.StartDate);
    }

    [Fact]
    public void An_unreadable_saved_offer_is_logged_and_deleted_so_the_next_start_draws_one()
    {
        // Declared before the games so that it is disposed after them, while they still use the
        // folder.
        using var temp = new TempFolder();
        // The file is valid JSON, but the key holds an array where an offer object belongs, so
        // only this one entry fails to read.
        File.WriteAllText(Path.Combine(temp.Path, SaveStore.DefaultFileName), $"{{ \"{ShopManager.SpecialOfferSaveKey}\": [1, 2] }}");
        using var first = new TestGame(dataFolder: temp.Path);
        first.ExpectError($"Save key \"{ShopManager.SpecialOfferSaveKey}\"").ExpectError("The saved special offer \"SpecialOfferProductData\" could not be read");
        Assert.Null(first.Shop().SpecialOfferProduct);
        Assert.False(first.Store.KeyExists(ShopManager.SpecialOfferSaveKey));

        using var second = first.Restart();
        Assert.NotNull(second.Shop().SpecialOfferProduct);
    }

    [Fact]
    public void Without_an_offer_product_no_offer_is_made_or_saved()
    {
        var product = new ShopProduct(1, "com.test.plain", "Plain", false, false, global::Core.Runtime.Managers.Shop.Enums.ShopBundleTypes.Coin, true, "", 1,
            new ShopProductDetails([new(WalletProperty.Gold, 10)]));
        using var game = new TestGame(ConfigWith(product));
        Assert.Null(game.Shop().SpecialOfferProduct);
        // Looks through the writes and not the stored keys, so an offer saved and then deleted
        // would be caught as well.
        Assert.DoesNotContain(game.Store.Writes, w => w.Contains(ShopManager.SpecialOfferSaveKey));
    }

    [Fact]
    public void The_catalogue_is_the_second_list_on_the_desktop_in_sort_order()
    {
        using var game = new TestGame();
        var products = game.Shop().GetShopProducts();
        // The expected order is computed from `Sort`, so the catalogue itself may list its
        // products in any order.
        Assert.Equal(ShopCatalogue.Create().OrderBy(p => p.Sort).Select(p => p.ProductId), products.Select(p => p.ProductId));
        Assert.Equal(ShopCatalogue.RemoveAds, game.Shop().GetRemoveAdsOfferProduct()!.ProductId);
        Assert.Equal(500, products[0].GetGoldAmount());
    }

    [Fact]
    public void Gifts_are_credited_as_gold_whatever_their_kind()
    {
        using var game = new TestGame();
        game.WaitForPlayer();
        // Read before the gifts, since the player may already own gold.
        var gold = game.Count(WalletProperty.Gold);
        game.Run(() =>
        {
            var players = game.Resolve<PlayerManager>();
            // 50 and 20 both count, although the second gift's kind is Undefined, which gives the
            // 70 below; the null list that follows must add nothing and not throw.
            players.AddGiftToPlayer([new GiftModel(50, FreeGiftType.Gold), new GiftModel(20, FreeGiftType.Undefined)], "Gift");
            players.AddGiftToPlayer(null, "Gift");
        });
        Assert.Equal(gold + 70, game.Count(WalletProperty.Gold));
        Assert.Equal("Gold", new GiftModel(1, FreeGiftType.Gold).GiftTypeName);
        // Despite its name the converter returns a `FreeGiftType`, and Hammer has no matching kind
        // there.
        Assert.Equal(FreeGiftType.Undefined, GifConverter.ConvertGiftToWalletString(WalletProperty.Hammer));
    }
}
