using Chainpour.Tests.Support;
using Core.Runtime.Managers.Player;
using Core.Runtime.Managers.Player.State;
using Core.Runtime.Managers.Shop;
using Core.Runtime.Managers.Shop.Events;
using Core.Scriptable.GameConfig;
using Platform.Messaging;
using Platform.Services.Store;

namespace Chainpour.Tests.Shop;

/// <summary>What the purchase tests share: a started store, a purchase as the shop screen starts one, and what came of it.</summary>
internal static class ShopWorld
{
    public const string SuccessScreen = "ModalCanvas/ShopResultSuccessModal/Card/Content";
    public const string FailedScreen = "ModalCanvas/ShopResultFailedModal/Card/Content";

    public static ShopManager Shop(this TestGame game) => game.Resolve<ShopManager>();

    /// <summary>The player is there and the store has started.</summary>
    public static void WaitForStore(this TestGame game)
    {
        game.WaitForPlayer();
        game.WaitUntil("the store to start", () => game.Shop().IsStoreInitialized, maxGameSeconds: 5);
    }

    public static List<ShopBuyEvent> RecordPurchases(this TestGame game)
    {
        var seen = new List<ShopBuyEvent>();
        game.Resolve<ISubscriber<ShopBuyEvent>>().Subscribe(seen.Add);
        return seen;
    }

    public static void Buy(this TestGame game, string productId) => game.Run(() => game.Shop().BuyProductID(productId));

    /// <summary>Steps until the store has answered every purchase and the grant's write is confirmed.</summary>
    public static void WaitForAnswers(this TestGame game, int expected, List<ShopBuyEvent> seen)
    {
        game.WaitUntil($"{expected} purchase answers", () => seen.Count >= expected, maxGameSeconds: 5);
        game.DrainSaves();
        game.Game.Step(2);
    }

    /// <summary>Steps, letting the saves land, until the store holds no unconfirmed purchase.</summary>
    public static void WaitForConfirmations(this TestGame game)
    {
        for (var round = 0; game.InAppStore.PendingTransactionIds.Count > 0; round++)
        {
            if (round >= 20) Assert.Fail($"The store still holds {string.Join(", ", game.InAppStore.PendingTransactionIds)} unconfirmed.");
            game.DrainSaves();
            game.Game.Step(10);
        }
    }

    public static int Count(this TestGame game, WalletProperty property) => game.Read(() => PlayerState.Wallet!.GetPropertyValue(property));

    public static bool Granted(this TestGame game, string transactionId) => game.Read(() => game.Resolve<PlayerManager>().IsPurchaseGranted(transactionId));

    public static GameConfigSO ConfigWith(params global::Core.Runtime.Managers.Shop.Models.ShopProduct[] products) =>
        new() { shopConfig = new global::Core.Scriptable.GameConfig.Models.Shop.ShopConfig { shopProductsAndroid = [.. products], shopProductsIOS = [.. products] } };

    public static LocalStoreSettings Quick(bool answerInCall = false) => new() { InitializeDelaySeconds = 0.1f, AnswerDelaySeconds = 0.1f, AnswerInCall = answerInCall };
}
