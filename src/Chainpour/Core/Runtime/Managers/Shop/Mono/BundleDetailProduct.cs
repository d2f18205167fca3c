/*
 * Shows a single credited item as a picture with its amount. CreateTemplate builds the parts and
 * wires them into the public fields; Setup then receives the sprites by injection, and Initialize
 * fills the line in. Setup has to run before Initialize, or the picture is skipped, which is why
 * ShopProductMono passes its container when it instantiates the template.
 */
using System.Globalization;
using System.Numerics;
using Core.Runtime.Modals.Looks;
using Core.Runtime.Utilities;
using Platform.Graphics;
using Platform.Injection;
using Platform.Scene;
using Platform.UI;

namespace Core.Runtime.Managers.Shop.Mono;

/// <summary>One content line of a product card or of the offer: the booster's picture and "x" with the amount.</summary>
public sealed class BundleDetailProduct : Component
{
    public const float Width = 58f;
    public const float Height = 78f;

    public UIImage? icon;
    public UIText? txtAmount;

    private BuiltInSprites? _sprites;

    [Inject]
    public void Setup(BuiltInSprites sprites) => _sprites = sprites;

    /// <summary>What the line shows, for the tests and the log.</summary>
    public WalletProperty Property { get; private set; }

    public void Initialize(WalletProperty walletProperty, int amount)
    {
        Property = walletProperty;
        // The sprite path ends in the enum member's name, so renaming a WalletProperty member
        // breaks the lookup. When nothing loads, the icon keeps what it had and the amount is
        // still written.
        if (icon is not null && _sprites?.Load(BuiltInSprites.BoosterPath + walletProperty) is { } sprite) icon.Sprite = sprite;
        if (txtAmount is not null) txtAmount.Text = "x" + amount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A booster picture on a pale tile with the amount under it.</summary>
    public static Template CreateTemplate() => new(nameof(BundleDetailProduct), root =>
    {
        var rect = root.AddComponent<UIRect>();
        rect.SizeDelta = new Vector2(Width, Height);
        var line = root.AddComponent<BundleDetailProduct>();
        var tile = ModalLook.Centred(root, "Tile", new Vector2(52f, 52f));
        tile.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        tile.Pivot = new Vector2(0.5f, 0f);
        var face = tile.AddComponent<UIImage>();
        face.CornerRadius = 14f;
        face.Color = Color.White;
        face.RaycastTarget = false;
        line.icon = ModalLook.Fill(tile.SceneObject, "Icon", 4f).AddComponent<UIImage>();
        line.icon.RaycastTarget = false;
        line.txtAmount = ModalLook.Label(root, "Amount", "", 18f, FontWeight.Bold, ResultLook.Ink);
        line.txtAmount.UIRect.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        line.txtAmount.UIRect.Pivot = new Vector2(0.5f, 1f);
        // Zero width over stretched anchors means the full width of the root. Tile 52 plus label
        // 24 takes 76 of the 78 height, leaving a gap of 2.
        line.txtAmount.UIRect.SizeDelta = new Vector2(0f, 24f);
    });
}
