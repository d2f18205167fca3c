/*
 * Tells the player that a product is already owned, under the ShopResultAlreadyPurchased key
 * passed to the modal base. CreateTemplate builds the card from top to bottom and hands the
 * confirm button to the base through SetButtons, as this class handles no click itself. The texts
 * are fixed, so no modal data is read.
 */
using System.Numerics;
using Core.Runtime.Managers.Audio;
using Core.Runtime.Managers.Audio.Enum;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Modals.Looks;
using Core.Runtime.Utilities.Mono.Button;
using Platform.Graphics;
using Platform.Injection;
using Platform.Scene;
using Platform.UI;

namespace Core.Runtime.Modals;

/// <summary>The product is owned already: nothing was charged.</summary>
public sealed class AlreadyPurchasedModal : ModalBase<ModalViews>
{
    public const string TitleText = "Already Yours";
    public const string MessageText = "You own this already. Nothing was charged.";

    private AudioManager? _audio;

    public AlreadyPurchasedModal() : base(ModalViews.ShopResultAlreadyPurchased)
    {
    }

    [Inject]
    public void SetupSound(AudioManager audioManager) => _audio = audioManager;

    protected override void OnEnable()
    {
        base.OnEnable();
        // Plays on every enabling, not only the first. Without an injected audio manager the
        // screen opens silently.
        _audio?.PlayOnce(SoundType.BuyFailed, true, false);
    }

    public static Template CreateTemplate() => new(nameof(AlreadyPurchasedModal), root =>
    {
        root.AddComponent<UIRect>().Stretch();
        var screen = root.AddComponent<AlreadyPurchasedModal>();
        var column = ModalLook.CardWithColumn(root, new Vector2(440f, 400f), spacing: 16f);
        var content = column.SceneObject;
        ModalLook.Heading(content, "Title", TitleText, 36f);
        var badgeRow = new SceneObject("BadgeRow", content.Transform).AddComponent<UIRect>();
        badgeRow.SizeDelta = new Vector2(110f, 110f);
        ResultLook.Badge(badgeRow.SceneObject, "Mark", 96f, ModalLook.Accent, "✓", 52f);
        var message = ModalLook.Label(content, "Message", MessageText, 24f, FontWeight.Bold, ResultLook.Ink);
        message.Wrap = true;
        // At size 24, two lines take at least 48 of the 64 height; a third would need 72 and not
        // fit, so longer wording needs a taller box.
        message.UIRect.SizeDelta = new Vector2(100f, 64f);
        var confirm = ResultLook.HeldButton<ButtonOk>(content, "ConfirmHolder", "Confirm", "OK", ModalLook.Accent, SoundType.None);
        screen.SetButtons(confirm: confirm);
    });
}
