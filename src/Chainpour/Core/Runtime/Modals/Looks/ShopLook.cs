using System.Numerics;
using Core.Runtime.Managers.Audio.Enum;
using Core.Runtime.Managers.Shop.Mono;
using Core.Runtime.Utilities.Mono.Button;
using Platform.Graphics;
using Platform.Scene;
using Platform.UI;

namespace Core.Runtime.Modals.Looks;

/// <summary>Pieces the shop and the offer share: placed rects, product tiles, the round close mark and the price button.</summary>
public static class ShopLook
{
    public static readonly Color Tile = Color.FromHex("#EEF2FD");
    public static readonly Color TileRim = Color.FromHex("#D5DDF6");
    public const float TileRadius = 22f;
    public const float PriceButtonWidth = 150f;

    /// <summary>A child rect at a fixed place from its parent's top-left corner.</summary>
    public static UIRect TopLeft(SceneObject parent, string name, float x, float y, float width, float height)
    {
        var rect = new SceneObject(name, parent.Transform).AddComponent<UIRect>();
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }

    /// <summary>A child rect at a fixed place from its parent's right edge, vertically centred.</summary>
    public static UIRect RightMiddle(SceneObject parent, string name, float right, float width, float height)
    {
        var rect = new SceneObject(name, parent.Transform).AddComponent<UIRect>();
        rect.SetAnchors(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f));
        rect.Pivot = new Vector2(1f, 0.5f);
        rect.AnchoredPosition = new Vector2(-right, 0f);
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }

    /// <summary>A pale rounded tile with a thin rim, the face of a product card.</summary>
    public static void TileFace(SceneObject card)
    {
        var rim = card.AddComponent<UIImage>();
        rim.CornerRadius = TileRadius;
        rim.Color = TileRim;
        var face = ModalLook.Fill(card, "Face", 2f).AddComponent<UIImage>();
        face.CornerRadius = TileRadius - 2f;
        face.Color = Tile;
        face.GradientBottom = Color.FromHex("#E2E9FB");
        face.RaycastTarget = false;
    }

    /// <summary>A product picture on a white disc.</summary>
    public static UIImage Icon(SceneObject parent, float x, float y, float size)
    {
        var holder = TopLeft(parent, "IconHolder", x, y, size, size);
        var disc = holder.AddComponent<UIImage>();
        disc.CornerRadius = size / 2f;
        disc.Color = Color.White;
        disc.RaycastTarget = false;
        var icon = ModalLook.Fill(holder.SceneObject, "Icon", size * 0.08f).AddComponent<UIImage>();
        icon.RaycastTarget = false;
        return icon;
    }

    /// <summary>A left-aligned line of text at a fixed place.</summary>
    public static UIText Text(SceneObject parent, string name, float x, float y, float width, float size, FontWeight weight, Color color)
    {
        var label = ModalLook.Label(parent, name, "", size, weight, color);
        var rect = label.UIRect;
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, MathF.Ceiling(size * 1.3f));
        label.HorizontalAlignment = HorizontalAlignment.Left;
        return label;
    }

    /// <summary>A coin with an amount in deep gold after it; returns the amount's text.</summary>
    public static UIText GoldLine(SceneObject parent, float x, float y, float size)
    {
        var row = TopLeft(parent, "Gold", x, y, 220f, size * 1.3f);
        ResultLook.Coin(row.SceneObject, "Coin", size).SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        row.Transform.GetChild(0).SceneObject.GetComponent<UIRect>()!.AnchoredPosition = new Vector2(size / 2f, 0f);
        var amount = Text(row.SceneObject, "Amount", size + 8f, 0f, 180f, size, FontWeight.Bold, ResultLook.GoldDeep);
        return amount;
    }

    /// <summary>The green buy button whose label is the price; returns the button and the label.</summary>
    public static (ButtonPurchase Button, UIText Price) PriceButton(UIRect place)
    {
        var button = ModalLook.Button<ButtonPurchase>(place.SceneObject, "Buy", ShopProductMono.NoPriceText, ModalLook.Confirm, SoundType.ButtonClick, place.SizeDelta.X);
        return (button, ResultLook.LabelOf(button));
    }

}
