using System.Numerics;
using Core.Runtime.Managers.Audio.Enum;
using Core.Runtime.Utilities.Mono.Button;
using Core.Runtime.Utilities.ShakeFeedbacks;
using Platform.Graphics;
using Platform.Scene;
using Platform.UI;

namespace Core.Runtime.Modals.Looks;

/// <summary>
/// The screens' shared look, built from code: white cards with soft shadows over a deep indigo dim, bold indigo
/// titles, and round coloured buttons with white labels. Sizes are canvas units at 540×960.
/// </summary>
public static class ModalLook
{
    public const float CardRadius = 28f;
    public const float CardPadding = 32f;
    public const float ButtonHeight = 72f;

    public static readonly Color DimTop = Color.FromHex("#141A46").WithAlpha(0.62f);
    public static readonly Color DimBottom = Color.FromHex("#070B24").WithAlpha(0.82f);
    public static readonly Color Card = Color.White;
    public static readonly Color CardShadow = Color.FromHex("#03061A").WithAlpha(0.6f);
    public static readonly Color Title = Color.FromHex("#1E2A78");
    public static readonly Color Body = Color.FromHex("#5A6394");
    public static readonly Color Accent = Color.FromHex("#4F7BE0");
    public static readonly Color Track = Color.FromHex("#E4E9FB");
    public static readonly Color Confirm = Color.FromHex("#3DDC84");
    public static readonly Color Cancel = Color.FromHex("#FF4D5E");

    /// <summary>The springy answer of every button to a click: quick, so a second tap does not wait for it.</summary>
    public static readonly PunchScaleFeedback ClickFeedback = new() { Duration = 0.3f, _targetScale = new Vector3(0.1f, 0.1f, 0f) };

    /// <summary>A child filling <paramref name="parent"/>, inset by <paramref name="inset"/>.</summary>
    public static UIRect Fill(SceneObject parent, string name, float inset = 0f)
    {
        var rect = new SceneObject(name, parent.Transform).AddComponent<UIRect>();
        rect.Stretch(inset, inset, inset, inset);
        return rect;
    }

    /// <summary>An empty left-to-right fill over its parent, inset on every side; it takes no pointer.</summary>
    public static UIImage FillBar(SceneObject parent, string name, float inset, float cornerRadius, Color color)
    {
        var fill = Fill(parent, name, inset).AddComponent<UIImage>();
        fill.CornerRadius = cornerRadius;
        fill.Color = color;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        return fill;
    }

    /// <summary>A child of a fixed size centred in its parent, moved by <paramref name="offset"/>.</summary>
    public static UIRect Centred(SceneObject parent, string name, Vector2 size, Vector2 offset = default)
    {
        var rect = new SceneObject(name, parent.Transform).AddComponent<UIRect>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
        return rect;
    }

    /// <summary>
    /// A centred white card with its shadow that scales in when shown; returns the column inside the padding, where
    /// the screen's content goes top to bottom.
    /// </summary>
    public static VerticalLayoutGroup CardWithColumn(SceneObject screen, Vector2 size, float spacing = 18f)
    {
        var card = Centred(screen, "Card", size).SceneObject;
        var shadow = card.AddComponent<UIShadow>();
        shadow.CornerRadius = CardRadius;
        shadow.Softness = 36f;
        shadow.Offset = new Vector2(0f, 14f);
        shadow.Color = CardShadow;
        var panel = card.AddComponent<UIImage>();
        panel.CornerRadius = CardRadius;
        panel.Color = Card;
        card.AddComponent<CanvasGroup>();
        card.AddComponent<ModalEntrance>();

        var column = Fill(card, "Content", CardPadding).AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.ChildHorizontalAlignment = HorizontalAlignment.Center;
        column.ChildVerticalAlignment = VerticalAlignment.Middle;
        column.ControlChildWidth = true;
        return column;
    }

    public static UIText Heading(SceneObject parent, string name, string text, float size = 34f) =>
        Label(parent, name, text, size, FontWeight.Bold, Title);

    public static UIText Paragraph(SceneObject parent, string name, string text, float size = 22f) =>
        Label(parent, name, text, size, FontWeight.Regular, Body);

    /// <summary>A line of centred text whose rect is tall enough for one line at <paramref name="size"/>.</summary>
    public static UIText Label(SceneObject parent, string name, string text, float size, FontWeight weight, Color color)
    {
        var rect = new SceneObject(name, parent.Transform).AddComponent<UIRect>();
        rect.SizeDelta = new Vector2(100f, MathF.Ceiling(size * 1.3f));
        var label = rect.AddComponent<UIText>();
        label.Text = text;
        label.FontSize = size;
        label.Weight = weight;
        label.Color = color;
        label.HorizontalAlignment = HorizontalAlignment.Center;
        label.VerticalAlignment = VerticalAlignment.Middle;
        label.RaycastTarget = false;
        label.RichText = true;
        return label;
    }

    /// <summary>
    /// <see cref="Button"/> as a game button of kind <typeparamref name="T"/> with the click punch and
    /// <paramref name="sound"/>; <see cref="SoundType.None"/> where the screen plays the click itself.
    /// </summary>
    public static T Button<T>(SceneObject parent, string name, string text, Color color, SoundType sound, float width = 220f)
        where T : ButtonBase, new() =>
        AsGameButton<T>(Button(parent, name, text, color, width), sound);

    /// <summary>Makes the object of <paramref name="button"/> a game button of kind <typeparamref name="T"/> with the click punch.</summary>
    public static T AsGameButton<T>(UIButton button, SoundType sound)
        where T : ButtonBase, new()
    {
        var game = button.AddComponent<T>();
        game.OnClickFeedback = ClickFeedback;
        game.sFXType = sound;
        return game;
    }

    /// <summary>A round-ended button in <paramref name="color"/> with a white bold label and a soft shadow.</summary>
    public static UIButton Button(SceneObject parent, string name, string text, Color color, float width = 220f)
    {
        var rect = new SceneObject(name, parent.Transform).AddComponent<UIRect>();
        rect.SizeDelta = new Vector2(width, ButtonHeight);
        var shadow = rect.AddComponent<UIShadow>();
        shadow.CornerRadius = ButtonHeight / 2f;
        shadow.Softness = 14f;
        shadow.Offset = new Vector2(0f, 6f);
        shadow.Color = color.WithAlpha(0.35f);
        var face = rect.AddComponent<UIImage>();
        face.CornerRadius = ButtonHeight / 2f;
        face.Color = color;
        var button = rect.AddComponent<UIButton>();
        button.TargetGraphic = face;

        // A lighter band over the top half, like light catching a rounded surface.
        var gloss = Fill(rect.SceneObject, "Gloss", 5f);
        gloss.OffsetMax = new Vector2(-5f, -ButtonHeight / 2f);
        var shine = gloss.AddComponent<UIImage>();
        shine.CornerRadius = ButtonHeight / 2f - 5f;
        shine.Color = Color.White.WithAlpha(0.16f);
        shine.RaycastTarget = false;

        var label = Label(rect.SceneObject, "Label", text, 28f, FontWeight.Bold, Color.White);
        label.UIRect.Stretch();
        return button;
    }

    /// <summary>A round × in a card's top right corner, kept out of any layout.</summary>
    public static ButtonClose CloseButton(SceneObject card, float inset = 14f)
    {
        var rect = new SceneObject("Close", card.Transform).AddComponent<UIRect>();
        rect.SetAnchors(Vector2.UnitX, Vector2.UnitX);
        rect.Pivot = Vector2.UnitX;
        rect.SizeDelta = new Vector2(56f, 56f);
        rect.AnchoredPosition = new Vector2(-inset, inset);
        var face = rect.AddComponent<UIImage>();
        face.CornerRadius = 28f;
        face.Color = Track;
        var button = rect.AddComponent<UIButton>();
        button.TargetGraphic = face;
        var label = Label(rect.SceneObject, "Label", "×", 36f, FontWeight.Bold, Title);
        label.UIRect.Stretch();
        // The screen base plays the close click itself.
        return AsGameButton<ButtonClose>(button, SoundType.None);
    }
}
