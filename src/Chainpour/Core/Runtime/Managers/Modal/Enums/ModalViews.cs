/*
 * Selects a template from the view list and keys the one instance ModalManager makes from it.
 */
namespace Core.Runtime.Managers.Modal.Enums;

/// <summary>The kinds of screen.</summary>
public enum ModalViews
{
    None = 0,
    /// <summary>
    /// A detour to this screen leaves the pending return view unchanged.
    /// </summary>
    LoadingModal = 1,
    Settings = 2,
    Restart = 3,
    LevelWin = 4,
    LevelFail = 5,
    LifeBankModal = 6,
    BoosterTutorialModal = 7,
    GenericTutorialModal = 8,
    BoosterAdd = 9,
    FirstFailModal = 10,
    Shop = 11,
    ShopResultSuccessModal = 12,
    ShopResultAlreadyPurchased = 13,
    ShopResultFailedModal = 14,
    OfferModal = 15,
}
