/*
 * Drives the shop and the remove-ads offer in a running test game and checks them through the
 * scene, where texts, buttons and modals are found by node path. `Open` returns a world only after
 * its store has started; the late-price test builds its worlds itself to catch the shop before
 * that. Code that touches live game objects goes through `Game.Read` or `Game.Run`. `Listing`
 * turns the whole list into one comparable string, and `DragList` spreads a drag over many frames
 * so that the list sees it as movement.
 */
using System.Numerics;
using Chainpour.Tests.Screens;
using Chainpour.Tests.Support;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Managers.Player.State;
using Core.Runtime.Managers.Shop.Enums;
using Core.Runtime.Managers.Shop.Mono;
using Core.Runtime.Managers.Shop.Models;
using Core.Runtime.Modals;
using Core.Scriptable.GameConfig.Models.Shop;
using Platform.Diagnostics;
using Platform.Services.Store;
using Platform.UI;
using static Chainpour.Tests.Shop.ShopWorld;
using GameState = Core.Runtime.Managers.GameStateManager.GameState;

namespace Chainpour.Tests.Shop;

public class ShopScreenTests
{
    private const string Shop = "ModalCanvas/ShopModal/Card";
    private const string List = Shop + "/Scroll/Content";
    private const string Offer = "ModalCanvas/OfferModal/Card/Content";

    /// <summary>
    /// The name is the ID in capitals, so a listing that shows GOLD_A proves the card prints the
    /// name and not the ID. `sort` fills two constructor arguments, which keeps both numbers equal
    /// for a test product.
    /// </summary>
    private static ShopProduct Product(string id, ShopBundleTypes type, int sort, params (WalletProperty What, int Amount)[] lines) =>
        new(sort, id, id.ToUpperInvariant(), false, false, type, true, "", sort,
            new ShopProductDetails([.. lines.Select(l => new ProductDetailModel(l.What, l.Amount))]));

    /// <summary>
    /// With no products the config is null and the game keeps its default catalogue, which is why
    /// such tests look cards up by `ShopCatalogue` IDs. The store must have started before this
    /// returns, or the first showing would find no prices.
    /// </summary>
    private static ScreensWorld Open(params ShopProduct[] catalogue)
    {
        var world = ScreensWorld.Over(new TestGame(catalogue.Length == 0 ? null : ConfigWith(catalogue), store: Quick()));
        world.Game.WaitForStore();
        return world;
    }

    /// <summary>
    /// A card's node carries the product ID as its name, so the section and the ID are enough to
    /// find it.
    /// </summary>
    private static string Card(ShopProduct product, string section) => $"{List}/{section}/{product.ProductId}";

    private static ShopModal Screen(ScreensWorld world) => world.Game.Read(() => world.UI.Find("ModalCanvas/ShopModal")!.GetComponent<ShopModal>()!);

    /// <summary>Each section's cards as "name gold [lines] price", top to bottom.</summary>
    private static string Listing(ScreensWorld world) => world.Game.Read(() => string.Join(" | ",
        new[] { "Bundles", "Gold", "NoAds" }.Select(section =>
        {
            // The three sections are read in a fixed order whatever the scene holds, so NoAds ends
            // the string.
            var node = world.UI.Find($"{List}/{section}")!;
            if (!node.ActiveSelf) return section + ": hidden";
            // The section's heading is a child too but has no `ShopProductMono`; `OfType` drops
            // the null it gives. Each detail adds its own leading space, so a card with an empty
            // gold text would have two spaces in a row, which the `Replace` closes up.
            var cards = node.Transform.Children.Select(t => t.SceneObject.GetComponent<ShopProductMono>()).OfType<ShopProductMono>()
                .Select(c => $"{c.txtProductName!.Text} {c.txtGold!.Text}{string.Concat(c.Details.Select(d => $" {d.Property}{d.txtAmount!.Text}"))} {c.txtPrice!.Text}".Replace("  ", " "));
            return $"{section}: {string.Join(", ", cards)}";
        })));

    /// <summary>Drags the list up by <paramref name="distance"/> from its middle, 10 units a frame, and lets it settle.</summary>
    private static void DragList(ScreensWorld world, float distance, Vector2? from = null)
    {
        var pointer = world.Game.Host.ScriptedPointer;
        // Without a given start the drag begins at the centre of the scroll area, converted from
        // canvas to logical units because the pointer works in the latter.
        var start = from ?? world.Game.Read(() => world.UI.Find($"{Shop}/Scroll")!.GetComponentInParent<Canvas>()!
            .ToLogical(world.UI.Find($"{Shop}/Scroll")!.GetComponent<UIRect>()!.VisualRect).Center);
        // The press gets a frame of its own at the start point, so the button goes down there and
        // not somewhere along the way.
        pointer.Position = start;
        pointer.IsDown = true;
        world.Frames();
        // Only whole steps of 10 are made: 200 takes 20 frames and ends exactly 200 away, while
        // 205 would also end at 200.
        for (var moved = 10f; moved <= distance; moved += 10f)
        {
            pointer.Position = start - new Vector2(0f, moved);
            world.Frames();
        }
        // The pointer rests before it is released, so the release comes with no movement of its
        // own; the frames after it give the list time to come to a stop.
        world.Frames(30);
        pointer.IsDown = false;
        world.Frames(60);
    }

    [Fact]
    public void Sections_list_their_products_in_catalogue_order_with_gold_contents_and_store_prices()
    {
        // Three products that must get no card, each for a different reason: a special offer, one
        // hidden in the shop and one not active. Their types do have sections, so a filter that
        // let one through would change the listing.
        var offer = Product("offer", ShopBundleTypes.Bundle, 0, (WalletProperty.Gold, 900));
        offer.IsSpecialOffer = true;
        var hidden = Product("hidden", ShopBundleTypes.Coin, 4, (WalletProperty.Gold, 1));
        hidden.HideInShop = true;
        var inactive = Product("inactive", ShopBundleTypes.Coin, 5, (WalletProperty.Gold, 1));
        inactive.Active = false;
        // The gold products are handed over as 3, 1, 2 so that the expected A, B, C can come only
        // from sorting.
        using var world = Open(
            Product("gold_c", ShopBundleTypes.Coin, 3, (WalletProperty.Gold, 3000)),
            Product("bundle", ShopBundleTypes.Bundle, 6, (WalletProperty.Gold, 500), (WalletProperty.Hammer, 2), (WalletProperty.Freeze, 1)),
            Product("gold_a", ShopBundleTypes.Coin, 1, (WalletProperty.Gold, 1000)),
            Product("none", ShopBundleTypes.None, 7),
            Product("noads", ShopBundleTypes.RemoveAds, 8, (WalletProperty.Gold, 200)),
            Product("gold_b", ShopBundleTypes.Coin, 2, (WalletProperty.Gold, 2000)),
            offer, hidden, inactive);

        world.Show(ModalViews.Shop);

        // Gold goes into the card's own gold text and is left out of the details, so the bundle
        // shows 500x once and then only Hammer and Freeze.
        Assert.Equal("Bundles: BUNDLE 500x Hammerx2 Freezex1 $1.99 | Gold: GOLD_A 1000 $1.99, GOLD_B 2000 $1.99, GOLD_C 3000 $1.99 | NoAds: NOADS 200 $3.99",
            Listing(world));
        // `none` is the single product without a section, yet two warnings are expected, so a
        // change in how often the shop goes through its products fails here.
        Assert.Equal(2, world.Game.Log.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("Unknown product type: ")));
        Assert.Equal((ShopModal.BundlesTitle, ShopModal.GoldTitle), (world.UI.Text($"{List}/Bundles/Heading"), world.UI.Text($"{List}/Gold/Heading")));
    }

    [Fact]
    public void With_ads_removed_there_is_no_remove_ads_card_and_buying_it_while_the_shop_is_open_hides_the_section()
    {
        using (var removed = Open())
        {
            // Set before the shop is shown, so this half covers how the list is built; the second
            // half covers a change while it is open.
            removed.Game.Run(() => PlayerState.PlayerDetails!.AdsRemoved = true);
            removed.Show(ModalViews.Shop);
            Assert.EndsWith("NoAds: hidden", Listing(removed));
            // Checks the card list as well, since a hidden section could still hold a card.
            Assert.DoesNotContain(Screen(removed).ProductMonos, c => c.Product!.Type == ShopBundleTypes.RemoveAds);
        }

        using var world = Open();
        world.Show(ModalViews.Shop);
        var noAds = ShopCatalogue.Create().Single(p => p.ProductId == ShopCatalogue.RemoveAds);
        var buy = $"{Card(noAds, "NoAds")}/BuyHolder/Buy";
        // Shows that the drag below is needed: until the list is scrolled, the button cannot take
        // a click.
        Assert.False(world.UI.CanClick(buy, out _), "the last card starts below the list's bottom edge");
        DragList(world, 600f);
        world.UI.Click(buy);
        world.Game.WaitForScreen(ModalViews.ShopResultSuccessModal);

        Assert.False(world.UI.IsVisible($"{List}/NoAds"));
        Assert.True(world.Visible(ModalViews.Shop));
    }

    [Fact]
    public void Only_the_clicked_card_is_off_while_its_purchase_runs_and_any_result_gives_it_back()
    {
        using var world = Open();
        world.Show(ModalViews.Shop);
        // Must be set before the click: the held dialog keeps the purchase running while the
        // buttons are checked.
        world.Game.StoreDialog.Hold = true;
        var cards = world.Game.Read(() => Screen(world).ProductMonos.ToArray());
        var small = cards.Single(c => c.Product!.ProductId == ShopCatalogue.GoldSmall);

        world.UI.Click($"{List}/Gold/{ShopCatalogue.GoldSmall}/BuyHolder/Buy");
        world.Frames(5);

        // Compares the components themselves, so exactly one card may be off and it must be the
        // clicked one.
        Assert.Equal([small], world.Game.Read(() => cards.Where(c => !c.btnBuy!.Button!.Interactable).ToArray()));
        Assert.True(world.Game.StoreDialog.IsOpen);

        // A cancelled purchase takes the failure path, with its modal and sound, and must still
        // turn the button back on.
        world.Game.Run(() => world.Game.StoreDialog.Answer(StoreDialogChoice.Cancel));
        world.Game.WaitForScreen(ModalViews.ShopResultFailedModal);
        Assert.All(cards, c => Assert.True(world.Game.Read(() => c.btnBuy!.Button!.Interactable)));
        Assert.Contains(world.Game.Audio.Played, p => p.Clip == "BuyFailed");
    }

    [Fact]
    public void Prices_missing_before_the_store_started_are_read_again_at_the_next_showing_and_as_soon_as_it_starts()
    {
        // The store needs 3 seconds to start, within the 5 that `WaitForStore` allows, so the shop
        // can be shown before any price exists.
        using var world = ScreensWorld.Over(new TestGame(store: new LocalStoreSettings { InitializeDelaySeconds = 3f, AnswerDelaySeconds = 0.1f }));
        var gold = $"{List}/Gold/{ShopCatalogue.GoldSmall}/BuyHolder/Buy";
        world.Show(ModalViews.Shop);
        Assert.Equal(ShopProductMono.NoPriceText, world.UI.Text(gold));

        // Closed before the store starts, so the price seen afterwards belongs to the next
        // showing.
        world.UI.Click($"{Shop}/Close");
        world.Game.WaitForStore();
        world.Show(ModalViews.Shop);
        Assert.Equal("$0.99", world.UI.Text(gold));
        var cards = world.Game.Read(() => Screen(world).ProductMonos.Count);

        // Here the shop stays open while the store starts, so the price has to arrive without
        // another showing.
        using var early = ScreensWorld.Over(new TestGame(store: new LocalStoreSettings { InitializeDelaySeconds = 3f, AnswerDelaySeconds = 0.1f }));
        early.Show(ModalViews.Shop);
        early.Game.WaitForStore();
        early.Frames(2);
        Assert.Equal("$0.99", early.UI.Text(gold));
        // The same count as in the first world means the refresh filled in the existing cards and
        // added no second set.
        Assert.Equal(cards, early.Game.Read(() => Screen(early).ProductMonos.Count));
    }

    [Fact]
    public void A_drag_that_starts_on_a_buy_button_scrolls_the_list_and_buys_nothing()
    {
        using var world = Open();
        world.Show(ModalViews.Shop);
        var buy = $"{List}/Gold/{ShopCatalogue.GoldSmall}/BuyHolder/Buy";
        var onButton = world.Game.Read(() => world.UI.Find(buy)!.GetComponentInParent<Canvas>()!.ToLogical(world.UI.Find(buy)!.GetComponent<UIRect>()!.VisualRect).Center);

        DragList(world, 200f, onButton);

        // In canvas units, which the window's fit makes a hair smaller than logical ones.
        Assert.Equal(200f, world.Game.Read(() => Screen(world).ScrollView!.Offset), 2f);
        // No question from the store and no loading screen together show that the release over the
        // list did not count as a click.
        Assert.Empty(world.Game.StoreDialog.Asked);
        Assert.False(world.Visible(ModalViews.LoadingModal));
    }

    [Fact]
    public void The_shop_opened_as_a_detour_returns_to_the_paused_screen_that_sent_the_player_and_keeps_the_pause()
    {
        // A level paused under the lives screen, as a pausing screen leaves it.
        using var world = Open();
        world.Show(ModalViews.LifeBankModal);
        world.Publish(GeneralEvents.OnLevelStarted);
        world.Publish(GeneralEvents.OnLevelPaused);
        // `Take` also empties the record, so the check at the end sees only what the detour itself
        // published.
        world.Take();

        // The second argument names the modal that comes back when the shop closes.
        world.Game.Run(() => world.Modals.ShowModal(ModalViews.Shop, ModalViews.LifeBankModal));
        world.Frames(30);
        Assert.Equal(GameState.Paused, world.State);
        world.UI.Click($"{Shop}/Close");
        world.Frames(30);

        // Empty means that neither opening nor closing the shop published a pause or a resume.
        Assert.Equal("", world.Take());
        Assert.True(world.Visible(ModalViews.LifeBankModal));
        Assert.False(world.Visible(ModalViews.Shop));
        Assert.Equal(GameState.Paused, world.State);
    }

    [Theory]
    [InlineData(GameState.Playing, "Paused", "Resumed")]
    [InlineData(GameState.Paused, "", "")]
    [InlineData(GameState.Idle, "", "")]
    public void The_offer_opened_directly_shows_remove_ads_and_resumes_only_a_pause_it_made(GameState from, string onShow, string onClose)
    {
        using var world = Open();
        // The starting state is reached through events: none for Idle, a start for Playing, a
        // start and then a pause for Paused.
        if (from != GameState.Idle) world.Publish(GeneralEvents.OnLevelStarted);
        if (from == GameState.Paused) world.Publish(GeneralEvents.OnLevelPaused);
        world.Take();

        world.Game.Run(() => world.Modals.ShowModal(ModalViews.OfferModal, new OfferModalModel(OfferTypes.RemoveAdsOffer), false));
        world.Frames(30);
        Assert.Equal(onShow, world.Take());
        Assert.Equal(("No Ads", "1000", "$3.99"), (world.UI.Text($"{Offer}/Title"), world.UI.Text($"{Offer}/Gold/Amount"), world.UI.Text($"{Offer}/PurchaseHolder/Place/Buy")));

        world.UI.Click("ModalCanvas/OfferModal/Card/Close");
        // Taken separately from the showing, so for Playing this holds only "Resumed"; a level
        // that was already paused must get no resume from the offer.
        Assert.Equal(onClose, world.Take());
        Assert.Equal(from, world.State);
    }

    [Fact]
    public void The_offer_buys_its_product_and_refills_its_pooled_lines_at_each_showing()
    {
        // Six lines, but gold has its own text on the offer, so five pooled lines are needed.
        var noAds = Product("noads", ShopBundleTypes.RemoveAds, 1, (WalletProperty.Freeze, 1), (WalletProperty.Hammer, 2), (WalletProperty.Gold, 500),
            (WalletProperty.Tornado, 3), (WalletProperty.Clear, 4), (WalletProperty.ExtraTime, 5));
        noAds.IsRemoveAdsOffer = true;
        using var world = Open(noAds);
        var data = new OfferModalModel(OfferTypes.RemoveAdsOffer);
        // Skips inactive children, because lines left over from a longer showing stay under
        // Details switched off.
        string Lines() => world.Game.Read(() => string.Join(" ", world.UI.Find($"{Offer}/Details")!.Transform.Children
            .Where(t => t.SceneObject.ActiveSelf).Select(t => t.SceneObject.GetComponent<BundleDetailProduct>()!).Select(d => $"{d.Property}{d.txtAmount!.Text}")));

        world.Game.Run(() => world.Modals.ShowModal(ModalViews.OfferModal, data, false));
        world.Frames(30);
        Assert.Equal("Freezex1 Hammerx2 Tornadox3 Clearx4 ExtraTimex5", Lines());

        world.UI.Click("ModalCanvas/OfferModal/Card/Close");
        // Changes the same product object between showings, with fewer lines in another order, so
        // stale amounts or leftover lines would show up.
        noAds.ProductDetails = new ShopProductDetails([new(WalletProperty.Clear, 7), new(WalletProperty.Gold, 100), new(WalletProperty.Hammer, 8), new(WalletProperty.Freeze, 9)]);
        world.Game.Run(() => world.Modals.ShowModal(ModalViews.OfferModal, data, false));
        world.Frames(30);
        Assert.Equal("Clearx7 Hammerx8 Freezex9", Lines());
        // Three lines are in use and two wait in the pool; a count of 8 would mean that the second
        // showing made new ones.
        Assert.Equal(5, world.Game.Read(() => world.UI.Find("ModalCanvas/OfferModal")!.GetComponent<OfferModal>()!.DetailPool.Count));

        world.UI.Click($"{Offer}/PurchaseHolder/Place/Buy");
        world.Game.WaitForScreen(ModalViews.ShopResultSuccessModal);
        Assert.True(world.Game.Read(() => PlayerState.PlayerDetails!.AdsRemoved));
        // The button must work again after a successful purchase too, not only after a failed one.
        Assert.True(world.Game.Read(() => world.UI.Find($"{Offer}/PurchaseHolder/Place/Buy")!.GetComponent<UIButton>()!.Interactable));
        Assert.Contains(world.Game.Audio.Played, p => p.Clip == "BuySuccess");
    }
}
