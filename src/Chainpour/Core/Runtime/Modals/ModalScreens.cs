/*
 * Builds the list that pairs each modal kind with the template its screen is made from. Every
 * entry calls the static CreateTemplate of one screen class, so a screen's layout stays in that
 * class and this list decides only which kinds have one.
 */
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Managers.Modal.Models;

namespace Core.Runtime.Modals;

/// <summary>The modal view list: which template each kind of screen is made from. Kinds not listed are not shown yet.</summary>
public static class ModalScreens
{
    /// <summary>
    /// Runs every CreateTemplate again at each call and returns a new list, so a caller that wants
    /// one shared set has to keep the result.
    /// </summary>
    public static List<ModalView> CreateViews() =>
    [
        new(ModalViews.LoadingModal, LoadingModal.CreateTemplate()),
        new(ModalViews.FirstFailModal, FirstFailModal.CreateTemplate()),
        new(ModalViews.LevelFail, LevelFailModal.CreateTemplate()),
        new(ModalViews.LevelWin, LevelWinModal.CreateTemplate()),
        new(ModalViews.Restart, RestartModal.CreateTemplate()),
        new(ModalViews.LifeBankModal, LifeModal.CreateTemplate()),
        new(ModalViews.BoosterAdd, BoosterAddModal.CreateTemplate()),
        new(ModalViews.ShopResultSuccessModal, ShopResultSuccessModal.CreateTemplate()),
        new(ModalViews.ShopResultFailedModal, ShopResultFailedModal.CreateTemplate()),
        new(ModalViews.Settings, SettingsModal.CreateTemplate()),
        new(ModalViews.BoosterTutorialModal, BoosterTutorialModal.CreateTemplate()),
        new(ModalViews.GenericTutorialModal, GenericTutorialModal.CreateTemplate()),
        new(ModalViews.ShopResultAlreadyPurchased, AlreadyPurchasedModal.CreateTemplate()),
        new(ModalViews.Shop, ShopModal.CreateTemplate()),
        new(ModalViews.OfferModal, OfferModal.CreateTemplate()),
    ];
}
