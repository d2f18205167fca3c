/*
 * Each public method is one parameterless operation, which lets DebugPanel attach it directly to a
 * button. They change the current player through the static PlayerState and tell the rest of the
 * game through GeneralEvents. Where the player, wallet or details are null, the operation that
 * needs them does nothing.
 */
using Core.Runtime.Container;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Modal;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Managers.Player;
using Core.Runtime.Managers.Player.Models;
using Core.Runtime.Managers.Player.State;
using Platform.Messaging;

namespace Core.Runtime.Managers.DebugOptions;

/// <summary>The operations the debug panel offers; it finds its services in the project container on first use.</summary>
public sealed class DebugOptions
{
    private IKeyedPublisher<GeneralEvents>? _generalPublisher;
    private PlayerManager? _playerManager;
    private ModalManager? _modalManager;

    /// <summary>
    /// Resolving on first read lets this object be created before the container can supply the
    /// services; the result is then kept in the field.
    /// </summary>
    private IKeyedPublisher<GeneralEvents> GeneralPublisher => _generalPublisher ??= GlobalContainer.Container.Resolve<IKeyedPublisher<GeneralEvents>>();
    private PlayerManager PlayerManager => _playerManager ??= GlobalContainer.Container.Resolve<PlayerManager>();
    private ModalManager ModalManager => _modalManager ??= GlobalContainer.Container.Resolve<ModalManager>();

    public void NextLevel()
    {
        var player = PlayerState.Player;
        if (player is null) return;
        // The level changes before the event goes out, so listeners to OnGameEnded run after the
        // move.
        player.ChangeLevel(player.Level + 1, 0);
        GeneralPublisher.Publish(GeneralEvents.OnGameEnded, null);
    }

    public void Add100Gold() => PlayerState.Wallet?.ChangeProperty(new PlayerWalletEvent(WalletProperty.Gold, 1000, "Test"));

    public void Remove100Gold() => PlayerState.Wallet?.ChangeProperty(new PlayerWalletEvent(WalletProperty.Gold, -1000, "Test"));

    public void RemoveAds() => SetAdsRemoved(true);

    public void RemoveAdsCancel() => SetAdsRemoved(false);

    public void OpenShopModal() => ModalManager.ShowModal(ModalViews.Shop);

    /// <summary>
    /// The flag is set first, so listeners can read the new value; the event itself carries null
    /// for both true and false. Saving comes last.
    /// </summary>
    private void SetAdsRemoved(bool removed)
    {
        var details = PlayerState.PlayerDetails;
        if (details is null) return;
        details.AdsRemoved = removed;
        GeneralPublisher.Publish(GeneralEvents.OnPurchaseAdsRemoved, null);
        PlayerManager.SavePlayerDetails();
    }
}
