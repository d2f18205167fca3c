/*
 * Build lays out one introduction screen on a bare root and stores the pieces it makes in the
 * fields of the TutorialModalBase it is given. The root is stretched first, then ModalLook
 * supplies the card and its column, and the children are added in the order they appear from top
 * to bottom.
 */
using System.Numerics;
using Core.Runtime.Managers.Audio.Enum;
using Core.Runtime.Utilities.Mono.Button;
using Platform.Graphics;
using Platform.Scene;
using Platform.UI;

namespace Core.Runtime.Modals.Looks;

/// <summary>The introductions' card: a small coloured line over the title, the illustration on a soft panel, the text and one button.</summary>
public static class TutorialLook
{
    public static readonly Vector2 CardSize = new(460f, 640f);
    /// <summary>
    /// The width is the card's less its padding on both sides: 460 - 2 × 32 = 396.
    /// </summary>
    public static readonly Vector2 PictureSize = new(396f, 220f);
    public static readonly Color PicturePanel = Color.FromHex("#EEF2FF");

    public static void Build(SceneObject root, TutorialModalBase screen, string kicker, string button)
    {
        root.AddComponent<UIRect>().Stretch();
        var column = ModalLook.CardWithColumn(root, CardSize, spacing: 14f);
        var content = column.SceneObject;

        screen.kickerText = ModalLook.Label(content, "Kicker", kicker, 22f, FontWeight.Bold, ModalLook.Accent);
        screen.titleText = ModalLook.Heading(content, "Title", "", 40f);

        var panel = new SceneObject("Picture", content.Transform).AddComponent<UIRect>();
        panel.SizeDelta = PictureSize;
        var face = panel.AddComponent<UIImage>();
        face.CornerRadius = 22f;
        face.Color = PicturePanel;
        face.GradientBottom = Color.FromHex("#DCE4FB");
        face.RaycastTarget = false;
        screen.parentRef = ModalLook.Fill(panel.SceneObject, "Illustration");

        var description = ModalLook.Paragraph(content, "Description", "", 24f);
        // Label sizes a rect for one line, here 32 units high at size 24; the description needs
        // room for about three.
        description.UIRect.SizeDelta = new Vector2(100f, 100f);
        screen.descriptionText = description;

        // The screen's base plays the click.
        screen.claimButton = ResultLook.HeldButton<ButtonOk>(content, "ClaimHolder", "Claim", button, ModalLook.Confirm, SoundType.None);
    }
}
