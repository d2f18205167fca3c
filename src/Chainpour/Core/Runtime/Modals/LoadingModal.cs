using System.Numerics;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Modals.Looks;
using Platform.Scene;
using Platform.UI;

namespace Core.Runtime.Modals;

/// <summary>The waiting screen shown while a store purchase runs; buttons placed on it hide it.</summary>
public sealed class LoadingModal : ModalBase<ModalViews>
{
    public const string TitleText = "Please wait";
    public const string MessageText = "Connecting to the store…";

    public LoadingModal() : base(ModalViews.LoadingModal)
    {
    }

    /// <summary>A small card with a spinning ring over its title and message.</summary>
    public static Template CreateTemplate() => new(nameof(LoadingModal), root =>
    {
        root.AddComponent<UIRect>().Stretch();
        root.AddComponent<LoadingModal>();
        var column = ModalLook.CardWithColumn(root, new Vector2(340f, 292f), spacing: 14f);
        var content = column.SceneObject;

        var spinner = new SceneObject("Spinner", content.Transform).AddComponent<UIRect>();
        spinner.SizeDelta = new Vector2(84f, 84f);
        var ring = spinner.AddComponent<UIRing>();
        ring.Thickness = 10f;
        ring.Color = ModalLook.Accent;
        ring.TrackColor = ModalLook.Track;
        ring.FillAmount = 0.3f;
        ring.RaycastTarget = false;
        spinner.AddComponent<Spinner>();

        ModalLook.Heading(content, "Title", TitleText);
        ModalLook.Paragraph(content, "Message", MessageText);
    });
}
