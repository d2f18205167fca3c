using System.Numerics;
using Core.Runtime.Managers.Audio.Enum;
using Core.Runtime.Utilities.Mono.Button;
using Core.Runtime.Utilities.Mono.Layout;
using Platform.Graphics;
using Platform.Scene;
using Platform.UI;

namespace Core.Runtime.Modals.Looks;

/// <summary>Pieces the level screens share on top of the card look: gold, the coin, badges and button holders.</summary>
public static class ResultLook
{
    public static readonly Color Gold = Color.FromHex("#FFB020");
    public static readonly Color GoldDeep = Color.FromHex("#E58A00");
    public static readonly Color Heart = Color.FromHex("#FF4D6D");
    public static readonly Color Ink = Color.FromHex("#2B2F55");

    /// <summary>
    /// A laid-out slot holding one button centred in it: the slot can be shown and hidden as the button's parent, and
    /// the button can shake inside it without the layout pulling it back.
    /// </summary>
    public static T HeldButton<T>(SceneObject column, string holderName, string name, string text, Color color, SoundType sound, float width = 300f)
        where T : ButtonBase, new()
    {
        var holder = new SceneObject(holderName, column.Transform).AddComponent<UIRect>();
        holder.SizeDelta = new Vector2(width, ModalLook.ButtonHeight + 8f);
        return ModalLook.Button<T>(holder.SceneObject, name, text, color, sound, width);
    }

    /// <summary>The white label of a button made by <see cref="ModalLook.Button"/>.</summary>
    public static UIText LabelOf(Component button) =>
        button.Transform.Children.Select(t => t.SceneObject).First(o => o.Name == "Label").GetComponent<UIText>()!;

    /// <summary>A gold coin: an amber disc with a lighter face and a rim.</summary>
    public static UIRect Coin(SceneObject parent, string name, float size, Vector2 offset = default)
    {
        var coin = ModalLook.Centred(parent, name, new Vector2(size, size), offset);
        var rim = coin.AddComponent<UIImage>();
        rim.CornerRadius = size / 2f;
        rim.Color = GoldDeep;
        rim.RaycastTarget = false;
        var face = ModalLook.Fill(coin.SceneObject, "Face", size * 0.12f).AddComponent<UIImage>();
        face.CornerRadius = size * 0.38f;
        face.Color = Gold;
        face.GradientBottom = Color.FromHex("#FFD25E");
        face.RaycastTarget = false;
        return coin;
    }

    /// <summary>A round badge of <paramref name="color"/> with a short white label in it.</summary>
    public static UIText Badge(SceneObject parent, string name, float size, Color color, string text, float textSize)
    {
        var badge = ModalLook.Centred(parent, name, new Vector2(size, size));
        var shadow = badge.AddComponent<UIShadow>();
        shadow.CornerRadius = size / 2f;
        shadow.Softness = 18f;
        shadow.Offset = new Vector2(0f, 6f);
        shadow.Color = color.WithAlpha(0.4f);
        var disc = badge.AddComponent<UIImage>();
        disc.CornerRadius = size / 2f;
        disc.Color = color;
        disc.RaycastTarget = false;
        var label = ModalLook.Label(badge.SceneObject, "Label", text, textSize, FontWeight.Bold, Color.White);
        label.UIRect.Stretch();
        return label;
    }

    /// <summary>
    /// A centred row: an amount in bold ink with a coin just before it. The amount is sized to its digits up to
    /// <paramref name="maxWidth"/>, so the coin stays beside the number however long it grows.
    /// </summary>
    public static UIText CoinAmount(SceneObject parent, string name, string text, float size, float maxWidth = 300f)
    {
        var row = new SceneObject(name, parent.Transform).AddComponent<UIRect>();
        row.SizeDelta = new Vector2(200f, size * 1.4f);
        var line = row.AddComponent<HorizontalLayoutGroup>();
        line.Spacing = size * 0.3f;
        line.ChildHorizontalAlignment = HorizontalAlignment.Center;
        line.ChildVerticalAlignment = VerticalAlignment.Middle;
        Coin(row.SceneObject, "Coin", size);
        var label = ModalLook.Label(row.SceneObject, "Amount", text, size, FontWeight.Bold, Ink);
        var fitter = label.AddComponent<TextMaxWidthFitter>();
        fitter.text = label;
        fitter.maxWidth = maxWidth;
        return label;
    }
}
