/*
 * Tests a purchase from the buy call to the credited wallet, the saved history, the result screen
 * and the confirmation to the store. The order matters throughout: the purchase is credited in
 * memory, wallet and history are written together, and the store is told once that write has
 * landed. Until then the transaction stays pending and is delivered again at the next start, where
 * the saved transaction id prevents a second credit. Tests script the store dialog before buying,
 * record the purchase events in a list, and read that list after waiting for a number of answers.
 */
using Chainpour.Tests.Support;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Modal;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Managers.Player;
using Core.Runtime.Managers.Player.State;
using Core.Runtime.Managers.Shop;
using Core.Runtime.Managers.Shop.Enums;
using Core.Runtime.Managers.Shop.Models;
using Core.Runtime.Modals;
using Core.Scriptable.GameConfig.Models.Shop;
using Platform.Messaging;
using Platform.Services.Store;
using Platform.Storage;
using static Chainpour.Tests.Shop.ShopWorld;

namespace Chainpour.Tests.Shop;

public class PurchaseTests
{
    /// <summary>
    /// Each row names a way to be refused, the message the purchase event carries and the text the
    /// player reads. Different messages may share a text: an empty id and an unknown product both
    /// read as not available now.
    /// </summary>
    [Theory]
    [InlineData("empty id", ShopManager.EmptyIdMessage, "This item isn't available now.")]
    [InlineData("before the store starts", ShopManager.NotInitializedMessage, "The store isn't ready yet.")]
    [InlineData("unknown product", ShopManager.NotAvailableMessage, "This item isn't available now.")]
    [InlineData("second purchase while one runs", ShopManager.InProgressMessage, "Another purchase is on its way.")]
    [InlineData("cancelled", "UserCancelled", "The purchase was cancelled.")]
    [InlineData("declined", "PaymentDeclined", "The payment was declined.")]
    [InlineData("store unreachable", "PurchasingUnavailable", "The store can't be reached.")]
    [InlineData("remove-ads owned", "DuplicateTransaction", "You already own this.")]
    public void A_refused_purchase_credits_nothing_and_shows_the_reason(string refusal, string message, string shown)
    {
        using var game = new TestGame(store: Quick());
        var seen = game.RecordPurchases();
        // This row must buy before the store is ready, so it waits for the player alone. The
        // others wait for the store, or they would be refused for the wrong reason.
        if (refusal == "before the store starts") game.WaitForPlayer();
        else game.WaitForStore();
        var expectedAnswers = 1;
        switch (refusal)
        {
            case "empty id": game.Buy(""); break;
            case "before the store starts": game.Buy(ShopCatalogue.GoldSmall); break;
            case "unknown product": game.Buy("com.chainpour.game.unknown"); break;
            case "second purchase while one runs":
                // The held dialog keeps the first purchase open without an answer, so the one
                // answer expected here belongs to the second.
                game.StoreDialog.Hold = true;
                game.Buy(ShopCatalogue.GoldSmall);
                game.Buy(ShopCatalogue.GoldMedium);
                break;
            case "cancelled": game.StoreDialog.Choose(StoreDialogChoice.Cancel); game.Buy(ShopCatalogue.GoldSmall); break;
            case "declined": game.StoreDialog.Choose(StoreDialogChoice.Decline); game.Buy(ShopCatalogue.GoldSmall); break;
            case "store unreachable": game.InAppStore.Settings.Reachable = false; game.Buy(ShopCatalogue.GoldSmall); break;
            case "remove-ads owned":
                game.Buy(ShopCatalogue.RemoveAds);
                game.WaitForAnswers(1, seen);
                // The first purchase succeeds and opens its own result screen. It is hidden before
                // buying again, and that first answer is why two are expected.
                game.Run(() => game.Resolve<ModalManager>().HideModal(ModalViews.ShopResultSuccessModal));
                game.Buy(ShopCatalogue.RemoveAds);
                expectedAnswers = 2;
                break;
        }
        // Read after the switch, so whatever the first remove-ads purchase changed is already part
        // of the amount compared.
        var gold = game.Count(WalletProperty.Gold);
        game.WaitForAnswers(expectedAnswers, seen);

        var refused = seen[^1];
        Assert.Equal((false, message, false), (refused.IsBuySuccess, refused.Message, refused.ShowLoading));
        Assert.Equal(gold, game.Count(WalletProperty.Gold));
        game.WaitForScreen(ModalViews.ShopResultFailedModal);
        Assert.Equal(shown, game.UI.Text($"{FailedScreen}/Reason"));
        // In the row with two purchases the first is still held open, so the loading screen and
        // the running flag are not checked there.
        if (refusal != "second purchase while one runs") Assert.False(game.Read(() => game.Resolve<ModalManager>().IsVisible(ModalViews.LoadingModal)));
        Assert.False(game.Shop().IsPurchaseInProgress && refusal != "second purchase while one runs");
    }

    [Fact]
    public void A_purchase_waits_behind_the_loading_screen_until_its_answer()
    {
        using var game = new TestGame(store: Quick());
        game.WaitForStore();
        // With the dialog held, the purchase has no answer until the test gives one, which leaves
        // time to see the loading screen.
        game.StoreDialog.Hold = true;
        game.Buy(ShopCatalogue.GoldSmall);
        game.Game.Step(30);
        Assert.True(game.Read(() => game.Resolve<ModalManager>().IsVisible(ModalViews.LoadingModal)));

        game.Run(() => game.StoreDialog.Answer(StoreDialogChoice.Buy));
        game.WaitForScreen(ModalViews.ShopResultSuccessModal);
        Assert.False(game.Read(() => game.Resolve<ModalManager>().IsVisible(ModalViews.LoadingModal)));
        Assert.Equal(new[] { "+500 Gold" }, game.Read(() => game.UI.Find("ModalCanvas/ShopResultSuccessModal")!.GetComponent<ShopResultSuccessModal>()!.ShownLines.ToArray()));
    }

    /// <summary>
    /// The store answers before its buy call returns. Code that marked the purchase as running
    /// after that call would set the mark once the answer had already cleared it, and block the
    /// next purchase.
    /// </summary>
    [Theory]
    [InlineData(StoreDialogChoice.Cancel)]
    [InlineData(StoreDialogChoice.Buy)]
    public void A_store_that_answers_inside_the_call_leaves_no_purchase_stuck(StoreDialogChoice first)
    {
        using var game = new TestGame(store: Quick(answerInCall: true));
        var seen = game.RecordPurchases();
        game.WaitForStore();
        // The choices are used in order, the first for the small pack and the second for the
        // medium one.
        game.StoreDialog.Choose(first, StoreDialogChoice.Buy);

        game.Buy(ShopCatalogue.GoldSmall);
        // No frame is stepped between the buy and this check, so the purchase must have ended
        // inside the call.
        Assert.False(game.Shop().IsPurchaseInProgress);
        game.Buy(ShopCatalogue.GoldMedium);
        game.WaitForAnswers(2, seen);

        Assert.Equal(new[] { first == StoreDialogChoice.Buy, true }, seen.Select(e => e.IsBuySuccess));
        // The medium pack gives 1200. With the small pack's 500 the total is 1700, and after a
        // cancelled first purchase it stays 1200.
        Assert.Equal((first == StoreDialogChoice.Buy ? 500 : 0) + 1200, game.Count(WalletProperty.Gold));
        Assert.Empty(game.InAppStore.PendingTransactionIds);
    }

    [Fact]
    public void A_purchase_whose_store_call_throws_is_reported_and_the_next_one_goes_through()
    {
        using var game = new TestGame(store: Quick());
        game.ExpectError("BuyProductID", "the dialog could not open");
        var seen = game.RecordPurchases();
        game.WaitForStore();
        // Fails one dialog only, so the second purchase below can go through.
        game.StoreDialog.FailNext = new InvalidOperationException("the dialog could not open");

        game.Buy(ShopCatalogue.GoldSmall);
        Assert.False(game.Shop().IsPurchaseInProgress);
        // Read without waiting, since the failure is reported within the buy call, with the
        // exception's text as its message.
        Assert.Equal((false, "the dialog could not open"), (seen[0].IsBuySuccess, seen[0].Message));
        game.Buy(ShopCatalogue.GoldSmall);
        game.WaitForAnswers(2, seen);
        Assert.Equal(500, game.Count(WalletProperty.Gold));
    }

    [Fact]
    public void A_bundle_is_credited_in_one_write_with_its_transaction_id_and_confirmed_only_after_it()
    {
        using var game = new TestGame(store: Quick());
        var seen = game.RecordPurchases();
        game.WaitForStore();
        var before = game.Read(() => (PlayerState.Wallet!.Gold, PlayerState.Wallet.Freeze));
        // The count doubles as an index: the entry at this position is the first write made after
        // the purchase.
        var writes = game.Store.Writes.Count;

        game.Buy(ShopCatalogue.StarterBundle);
        // Stops as soon as the delivery is seen. Further frames could let the write land and the
        // store be told, and the pending state checked next would be gone.
        game.WaitUntil("the delivery", () => seen.Count == 1, maxGameSeconds: 5);
        var transactionId = seen[0].PurchasedProduct!.TransactionId!;
        // Credited and written, but the store has not been told yet: the write has not landed on a frame that saw it.
        Assert.Contains(transactionId, game.InAppStore.PendingTransactionIds);
        // Wallet and history go in one write, so gold can't be saved without the id that guards
        // against crediting it twice.
        Assert.Equal("SaveMany WalletData,PurchaseHistoryData", game.Store.Writes[writes]);
        Assert.DoesNotContain(game.Store.Writes.Skip(writes), w => w == "Save WalletData");

        // The write has to land first; the frames after it let the game notice that and confirm
        // the purchase.
        game.DrainSaves();
        game.Game.Step(2);
        Assert.Empty(game.InAppStore.PendingTransactionIds);
        Assert.Equal((before.Gold + 1000, before.Freeze + 2), game.Read(() => (PlayerState.Wallet!.Gold, PlayerState.Wallet.Freeze)));
        // A new store over the same folder reads what is on disk, not what the running game holds
        // in memory.
        var disk = new SaveStore(game.DataFolder);
        Assert.Equal(before.Gold + 1000, disk.Load<global::Wallet?>(PlayerManager.WalletDataKey, null)!.Gold);
        Assert.Contains(transactionId, disk.Load<global::Core.Runtime.Managers.Player.Models.PurchaseHistory?>(PlayerManager.PurchaseHistoryDataKey, null)!.GrantedTransactionIds);
    }

    /// <summary>
    /// In both rows the grant is already on disk while the store still counts the purchase as
    /// pending, so it is delivered again.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_crash_between_the_write_and_the_confirmation_credits_the_purchase_once(bool deliveredBeforeThePlayerLoads)
    {
        // The crash is played by stepping this game no further. It is disposed at the end of the
        // test, after the second game that shares its folder.
        using var crashed = new TestGame(store: Quick());
        var seen = crashed.RecordPurchases();
        crashed.WaitForStore();
        crashed.Buy(ShopCatalogue.GoldLarge);
        crashed.WaitUntil("the delivery", () => seen.Count == 1, maxGameSeconds: 5);
        var transactionId = seen[0].PurchasedProduct!.TransactionId!;
        // The write lands, then the process dies before a frame could confirm it to the store.
        crashed.DrainSaves();

        // An answer inside the call delivers the purchase while the container starts, before the player is loaded.
        using var next = new TestGame(dataFolder: crashed.DataFolder, store: Quick(answerInCall: deliveredBeforeThePlayerLoads));
        var again = next.RecordPurchases();
        next.WaitForStore();
        next.WaitForConfirmations();

        // The large pack gives 2500, so a second credit would show as 5000.
        Assert.Equal(2500, next.Count(WalletProperty.Gold));
        Assert.True(next.Granted(transactionId));
        Assert.False(next.Read(() => next.Resolve<ModalManager>().IsVisible(ModalViews.ShopResultSuccessModal)));
        // An answer during start-up can come before the recorder is attached, so the event is
        // checked just for the later delivery. It must be a single one with the same transaction
        // id.
        if (!deliveredBeforeThePlayerLoads) Assert.Equal(transactionId, Assert.Single(again).PurchasedProduct!.TransactionId);
    }

    [Fact]
    public void A_purchase_whose_write_never_landed_comes_again_at_the_next_start_and_is_credited_then()
    {
        using var temp = new TempFolder();
        // Writing text throws, so the credit stays in memory and never reaches the disk.
        var deadDisk = new SaveStore(temp.Path) { WriteText = (_, _) => throw new IOException("the disk is gone") };
        var crashed = new TestGame(dataFolder: temp.Path, store: Quick(), bindings: c => c.BindInstance<ISaveStore>(deadDisk, replace: true));
        crashed.ExpectError("the disk is gone");
        var seen = crashed.RecordPurchases();
        crashed.WaitForStore();
        crashed.Buy(ShopCatalogue.GoldSmall);
        crashed.WaitForAnswers(1, seen);
        // The player has the gold in this run, but the purchase stays pending because the store is
        // told only after a write that landed.
        Assert.Equal(500, crashed.Count(WalletProperty.Gold));
        Assert.Single(crashed.InAppStore.PendingTransactionIds);

        using var next = new TestGame(dataFolder: temp.Path, store: Quick());
        next.WaitForStore();
        next.WaitForConfirmations();
        // The failed write left no gold and no transaction id on disk, so this delivery is
        // credited as new: 500, not 1000. The success screen shows for the same reason.
        Assert.Equal(500, next.Count(WalletProperty.Gold));
        next.WaitForScreen(ModalViews.ShopResultSuccessModal);
        crashed.Dispose();
    }

    /// <summary>
    /// The same pending purchase is offered with a receipt the store made and with one of the right
    /// shape but a wrong payload. Both give an answer, and only the first gives gold.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_unconfirmed_purchase_from_the_store_file_is_granted_only_with_a_valid_receipt(bool validReceipt)
    {
        using var temp = new TempFolder();
        var receipt = validReceipt ? LocalStore.ReceiptFor(ShopCatalogue.GoldMedium, "LOCAL-1") : "{\"Store\":\"LocalStore\",\"TransactionID\":\"LOCAL-1\",\"Payload\":\"forged\"}";
        // The file has to be in the folder before the game is created, so the store finds the
        // purchase when it starts.
        File.WriteAllText(Path.Combine(temp.Path, LocalStore.StateFileName),
            System.Text.Json.JsonSerializer.Serialize(new { Pending = new[] { new { ProductId = ShopCatalogue.GoldMedium, Type = 0, TransactionId = "LOCAL-1", Receipt = receipt } }, Owned = Array.Empty<string>() }));
        using var game = new TestGame(dataFolder: temp.Path, store: Quick());
        if (!validReceipt) game.ExpectError("has no valid receipt; nothing is granted.");
        var seen = game.RecordPurchases();
        game.WaitForStore();
        game.WaitForAnswers(1, seen);

        Assert.Equal(validReceipt ? 1200 : 0, game.Count(WalletProperty.Gold));
        Assert.Equal(validReceipt, game.Granted("LOCAL-1"));
        // A forged one is never confirmed, so the store keeps it.
        Assert.Equal(validReceipt ? 0 : 1, game.InAppStore.PendingTransactionIds.Count);
    }

    [Fact]
    public void A_bad_content_line_is_skipped_and_the_other_lines_are_credited_and_shown()
    {
        var product = new ShopProduct(1, "com.test.mixed", "Mixed Pack", false, false, ShopBundleTypes.Bundle, true, "", 1, new ShopProductDetails(
            [new(WalletProperty.Gold, 300), new((WalletProperty)99, 5), new(WalletProperty.Freeze, -2), new(WalletProperty.Hammer, 2)]));
        using var game = new TestGame(ConfigWith(product), store: Quick());
        game.ExpectError("Content line 2 of \"com.test.mixed\"").ExpectError("Content line 3 of \"com.test.mixed\"");
        var seen = game.RecordPurchases();
        game.WaitForStore();
        var before = game.Read(() => (PlayerState.Wallet!.Freeze, PlayerState.Wallet.Hammer));
        var writes = game.Store.Writes.Count;

        game.Buy("com.test.mixed");
        game.WaitForAnswers(1, seen);

        Assert.Equal((300, before.Freeze, before.Hammer + 2), game.Read(() => (PlayerState.Wallet!.Gold, PlayerState.Wallet.Freeze, PlayerState.Wallet.Hammer)));
        // Skipping lines does not split the credit: the good ones still go in a single wallet
        // write, and the purchase is confirmed.
        Assert.Single(game.Store.Writes.Skip(writes), w => w.Contains("WalletData"));
        Assert.Empty(game.InAppStore.PendingTransactionIds);
        game.WaitForScreen(ModalViews.ShopResultSuccessModal);
        Assert.Equal("+300 Gold", game.UI.Text($"{SuccessScreen}/Line0/Text"));
        // Hammer is the fourth line of the product but the second shown, so skipped lines leave no
        // gap on the screen.
        Assert.Equal("+2 Hammer", game.UI.Text($"{SuccessScreen}/Line1/Text"));
        Assert.False(game.UI.IsVisible($"{SuccessScreen}/Line2"));
    }

    [Fact]
    public void Remove_ads_sets_the_flag_announces_it_and_saves_the_details_with_the_wallet()
    {
        using var game = new TestGame(store: Quick());
        var seen = game.RecordPurchases();
        var announced = 0;
        // Counts the announcements, so sending it twice would fail as well as not sending it.
        game.Resolve<IKeyedSubscriber<GeneralEvents>>().Subscribe(GeneralEvents.OnPurchaseAdsRemoved, () => announced++);
        game.WaitForStore();
        var writes = game.Store.Writes.Count;

        game.Buy(ShopCatalogue.RemoveAds);
        game.WaitForAnswers(1, seen);

        Assert.True(game.Read(() => PlayerState.PlayerDetails!.AdsRemoved));
        Assert.Equal(1, announced);
        // The ads flag lives in the player details, so that record joins the same write and can't
        // be lost while the transaction id is kept.
        Assert.Equal("SaveMany WalletData,PurchaseHistoryData,PlayerDetailsData", game.Store.Writes[writes]);
        game.WaitForScreen(ModalViews.ShopResultSuccessModal);
        Assert.Equal(ShopResultSuccessModal.NoAdsText, game.UI.Text($"{SuccessScreen}/Line1/Text"));
    }
}
