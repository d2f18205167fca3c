/*
 * Shows what a completed purchase gave the player. CreateTemplate makes a fixed set of MaxRows
 * hidden rows through Row and keeps their parts in _rows; OnEnable turns the active
 * ShopResultModel into a list of lines, fills and shows as many rows as it needs, hides the others
 * and sizes the card to match. NameOf, Initial and ColorOf supply the wording and look of each
 * credited property. Because the rows are reused, each showing must set all of them.
 */
using System.Globalization;
using System.Numerics;
using Core.Runtime.Managers.Audio;
using Core.Runtime.Managers.Audio.Enum;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Managers.Shop.Enums;
using Core.Runtime.Managers.Shop.Models;
using Core.Runtime.Modals.Looks;
using Core.Runtime.Utilities.Mono.Button;
using Platform.Graphics;
using Platform.Injection;
using Platform.Scene;
using Platform.UI;

namespace Core.Runtime.Modals;

/// <summary>A purchase went through: the product and every line credited, one row each, and No Ads when it removed ads.</summary>
public sealed class ShopResultSuccessModal : ModalBase<ModalViews>
{
    private AudioManager? _audio;
    public const string TitleText = "Purchase Complete!";
    public const string NoAdsText = "No more ads";
    /// <summary>
    /// The number of rows made in advance. Lines beyond it have no row to go in and are not shown,
    /// and the card stops growing there.
    /// </summary>
    public const int MaxRows = 7;
    private const float RowHeight = 46f;
    /// <summary>
    /// The card's height with no rows, covering the title, badge, product name and button.
    /// </summary>
    private const float BaseCardHeight = 372f;

    private UIRect? _card;
    private UIText? _productName;
    /// <summary>
    /// Filled once by CreateTemplate, in display order; the index of a row is the index of the line
    /// it shows.
    /// </summary>
    private readonly List<(SceneObject Row, UIText Badge, UIText Text)> _rows = new();

    public ShopResultSuccessModal() : base(ModalViews.ShopResultSuccessModal)
    {
    }

    [Inject]
    public void SetupSound(AudioManager audioManager) => _audio = audioManager;

    /// <summary>The rows as shown, top to bottom ("+1000 Gold").</summary>
    public IEnumerable<string> ShownLines => _rows.Where(r => r.Row.ActiveSelf).Select(r => r.Text.Text);

    protected override void OnEnable()
    {
        base.OnEnable();
        _audio?.PlayOnce(SoundType.BuySuccess, true, false);
        var result = _modalManager.GetActiveModalData as ShopResultModel;
        // Without a result, or without a product in it, the name is blanked so that the one from
        // an earlier purchase does not stay.
        if (_productName is not null) _productName.Text = result?.Product?.Name ?? "";
        var lines = new List<(string Badge, Color Color, string Text)>();
        foreach (var line in result?.Credited ?? [])
            lines.Add((Initial(line.walletProperty), ColorOf(line.walletProperty), $"+{line.amount.ToString(CultureInfo.InvariantCulture)} {NameOf(line.walletProperty)}"));
        // Added after the credited lines, so it takes the row below them.
        if (result?.Product?.Type == ShopBundleTypes.RemoveAds) lines.Add(("✓", ModalLook.Confirm, NoAdsText));

        for (var i = 0; i < _rows.Count; i++)
        {
            var (row, badge, text) = _rows[i];
            // Also switches off rows left over from an earlier, longer result.
            row.SetActive(i < lines.Count);
            if (i >= lines.Count) continue;
            badge.Text = lines[i].Badge;
            // The row tuple holds no reference to the disc, so it is reached from the label. The
            // disc is the label's direct parent and must keep its UIImage, or the search would go
            // on to the pill.
            badge.GetComponentInParent<UIImage>()!.Color = lines[i].Color;
            text.Text = lines[i].Text;
        }
        // The 8 is the column's spacing, so each row adds 46 + 8 = 54. Two lines give 372 + 108 =
        // 480, and seven or more give 372 + 378 = 750. The width is kept as built.
        if (_card is not null) _card.SizeDelta = new Vector2(_card.SizeDelta.X, BaseCardHeight + Math.Min(lines.Count, MaxRows) * (RowHeight + 8f));
    }

    /// <summary>
    /// Enum names are shown to the player as they are, so a new property whose name is more than
    /// one word needs a case here, as ExtraTime has.
    /// </summary>
    private static string NameOf(WalletProperty property) => property == WalletProperty.ExtraTime ? "Extra Time" : property.ToString();

    /// <summary>
    /// Properties without a case use the first letter of their name, so Freeze gives "F" and Hammer
    /// gives "H".
    /// </summary>
    private static string Initial(WalletProperty property) => property switch
    {
        WalletProperty.Gold => "G",
        WalletProperty.ExtraTime => "E",
        _ => property.ToString()[..1],
    };

    /// <summary>
    /// ExtraTime has no case and takes the last colour, as would a property added later.
    /// </summary>
    private static Color ColorOf(WalletProperty property) => property switch
    {
        WalletProperty.Gold => ResultLook.Gold,
        WalletProperty.Freeze => Color.FromHex("#39B8F0"),
        WalletProperty.Hammer => Color.FromHex("#F0743C"),
        WalletProperty.Tornado => Color.FromHex("#8E6CF0"),
        WalletProperty.Clear => Color.FromHex("#3DCB8C"),
        _ => Color.FromHex("#F05A8C"),
    };

    public static Template CreateTemplate() => new(nameof(ShopResultSuccessModal), root =>
    {
        root.AddComponent<UIRect>().Stretch();
        var screen = root.AddComponent<ShopResultSuccessModal>();
        var column = ModalLook.CardWithColumn(root, new Vector2(440f, BaseCardHeight), spacing: 8f);
        // CardWithColumn returns the inner column, while OnEnable has to resize the card around
        // it. This relies on the column being a direct child of the card.
        screen._card = column.SceneObject.Transform.Parent!.SceneObject.GetComponent<UIRect>();
        var content = column.SceneObject;
        ModalLook.Heading(content, "Title", TitleText, 36f);
        var badgeRow = new SceneObject("BadgeRow", content.Transform).AddComponent<UIRect>();
        badgeRow.SizeDelta = new Vector2(110f, 110f);
        ResultLook.Badge(badgeRow.SceneObject, "Tick", 96f, ModalLook.Confirm, "✓", 52f);
        screen._productName = ModalLook.Label(content, "Product", "", 26f, FontWeight.Bold, ResultLook.Ink);
        // Made between the product name and the button because the column shows its children in
        // the order they were added.
        for (var i = 0; i < MaxRows; i++) screen._rows.Add(Row(content, i));
        var confirm = ResultLook.HeldButton<ButtonOk>(content, "ConfirmHolder", "Confirm", "Great!", ModalLook.Confirm, SoundType.None);
        screen.SetButtons(confirm: confirm);
    });

    // A pale pill: a coloured disc with the kind's initial, then the amount and the kind.
    private static (SceneObject, UIText, UIText) Row(SceneObject column, int index)
    {
        var row = new SceneObject("Line" + index.ToString(CultureInfo.InvariantCulture), column.Transform).AddComponent<UIRect>();
        row.SizeDelta = new Vector2(300f, RowHeight);
        var pill = row.AddComponent<UIImage>();
        pill.CornerRadius = RowHeight / 2f;
        pill.Color = ModalLook.Track;
        pill.RaycastTarget = false;
        // The disc is then anchored to the left edge with its centre 30 in, so it covers 13 to 47
        // and stays clear of the text, which starts at 60.
        var disc = ModalLook.Centred(row.SceneObject, "Icon", new Vector2(34f, 34f), new Vector2(30f, 0f));
        disc.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        var face = disc.AddComponent<UIImage>();
        face.CornerRadius = 17f;
        face.RaycastTarget = false;
        var badge = ModalLook.Label(disc.SceneObject, "Initial", "", 20f, FontWeight.Bold, Color.White);
        badge.UIRect.Stretch();
        var text = ModalLook.Label(row.SceneObject, "Text", "", 24f, FontWeight.Bold, ResultLook.Ink);
        text.UIRect.Stretch(left: 60f, right: 20f);
        text.HorizontalAlignment = HorizontalAlignment.Left;
        // Starts hidden, so an unfilled row is neither seen nor listed by ShownLines.
        row.SceneObject.SetActive(false);
        return (row.SceneObject, badge, text);
    }
}
