/*
 * Shows the player why a purchase failed. CreateTemplate builds the card and keeps the reason
 * label in _reason; each OnEnable plays the failure sound, takes the active modal data as a
 * ShopResultModel and puts its message through ReasonText. That method matches exact strings from
 * two sources, the names of PurchaseFailureReason members and message constants of ShopManager and
 * PlayerManager, so "UserCancelled" becomes "The purchase was cancelled." while a null, empty or
 * unlisted message gets the general text.
 */
using System.Numerics;
using Core.Runtime.Managers.Audio;
using Core.Runtime.Managers.Audio.Enum;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Managers.Player;
using Core.Runtime.Managers.Shop.Models;
using Core.Runtime.Managers.Shop;
using Core.Runtime.Modals.Looks;
using Core.Runtime.Utilities.Mono.Button;
using Platform.Graphics;
using Platform.Injection;
using Platform.Scene;
using Platform.Services.Store;
using Platform.UI;

namespace Core.Runtime.Modals;

/// <summary>A purchase did not go through, and why, in the player's words.</summary>
public sealed class ShopResultFailedModal : ModalBase<ModalViews>
{
    private AudioManager? _audio;
    public const string TitleText = "Purchase Failed";
    /// <summary>
    /// Serves both as the fallback of ReasonText and as the label's first text. A new failure
    /// message shows this until it gets its own case in the switch.
    /// </summary>
    public const string UnknownReasonText = "Something went wrong. Please try again.";

    private UIText? _reason;

    public ShopResultFailedModal() : base(ModalViews.ShopResultFailedModal)
    {
    }

    [Inject]
    public void SetupSound(AudioManager audioManager) => _audio = audioManager;

    /// <summary>What the screen says for a purchase-result message (a store's reason or the purchase service's refusal).</summary>
    public static string ReasonText(string? message) => message switch
    {
        nameof(PurchaseFailureReason.UserCancelled) => "The purchase was cancelled.",
        nameof(PurchaseFailureReason.PaymentDeclined) => "The payment was declined.",
        nameof(PurchaseFailureReason.DuplicateTransaction) => "You already own this.",
        nameof(PurchaseFailureReason.PurchasingUnavailable) => "The store can't be reached.",
        nameof(PurchaseFailureReason.ExistingPurchasePending) or ShopManager.InProgressMessage => "Another purchase is on its way.",
        nameof(PurchaseFailureReason.ProductUnavailable) or ShopManager.NotAvailableMessage or ShopManager.EmptyIdMessage => "This item isn't available now.",
        PlayerManager.InvalidReceiptMessage or nameof(PurchaseFailureReason.SignatureInvalid) => "The purchase couldn't be verified.",
        ShopManager.NotInitializedMessage => "The store isn't ready yet.",
        _ => UnknownReasonText,
    };

    protected override void OnEnable()
    {
        base.OnEnable();
        _audio?.PlayOnce(SoundType.BuyFailed, true, false);
        // Written at each showing, so the reason of an earlier failure cannot remain. Data that is
        // missing or of another type becomes a null message and ends in the general text.
        if (_reason is not null) _reason.Text = ReasonText((_modalManager.GetActiveModalData as ShopResultModel)?.Message);
    }

    public static Template CreateTemplate() => new(nameof(ShopResultFailedModal), root =>
    {
        root.AddComponent<UIRect>().Stretch();
        var screen = root.AddComponent<ShopResultFailedModal>();
        var column = ModalLook.CardWithColumn(root, new Vector2(440f, 400f), spacing: 16f);
        var content = column.SceneObject;
        ModalLook.Heading(content, "Title", TitleText, 36f);
        var badgeRow = new SceneObject("BadgeRow", content.Transform).AddComponent<UIRect>();
        badgeRow.SizeDelta = new Vector2(110f, 110f);
        ResultLook.Badge(badgeRow.SceneObject, "Mark", 96f, ModalLook.Cancel, "!", 56f);
        screen._reason = ModalLook.Label(content, "Reason", UnknownReasonText, 24f, FontWeight.Bold, ResultLook.Ink);
        // The button is given no sound of its own; the failure sound has already been played when
        // the screen was enabled.
        var confirm = ResultLook.HeldButton<ButtonOk>(content, "ConfirmHolder", "Confirm", "OK", ModalLook.Accent, SoundType.None);
        screen.SetButtons(confirm: confirm);
    });
}
