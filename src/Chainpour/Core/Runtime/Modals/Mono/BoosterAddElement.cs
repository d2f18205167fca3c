/*
 * Fills one booster offer from a booster type, an amount and a price text, using the sprite loader
 * that injection hands to Setup and writing only to the widgets that are assigned.
 */
using Core.Runtime.Managers.Player.Models;
using Core.Runtime.Utilities;
using Platform.Injection;
using Platform.Scene;
using Platform.UI;

namespace Core.Runtime.Modals.Mono;

/// <summary>One offer on the booster purchase screen: the booster's picture, how many, and the price when it has one.</summary>
public sealed class BoosterAddElement : Component
{
    public UIImage? imgBoosterIcon;
    public UIText? txtAmount;
    public UIText? txtPurchasePrice;

    private BuiltInSprites? _sprites;

    [Inject]
    public void Setup(BuiltInSprites sprites) => _sprites = sprites;

    public void InitializeElement(WalletProperty boosterType, int amount, string price)
    {
        if (imgBoosterIcon is not null)
        {
            // The path ends in the booster's own name; when no sprite loads, the previous picture
            // stays.
            if (_sprites?.Load(BuiltInSprites.BoosterPath + boosterType) is { } sprite) imgBoosterIcon.Sprite = sprite;
            imgBoosterIcon.SceneObject.SetActive(true);
        }
        if (txtAmount is not null) txtAmount.Text = amount + "x";
        if (txtPurchasePrice is not null) txtPurchasePrice.Text = price;
    }
}
