using Platform.Scene;
using Platform.UI;

namespace Core.Runtime.Modals.Looks;

/// <summary>The canvas the screens live on: the dimming overlay with its opacity group first, the container second.</summary>
public static class ModalCanvasTemplate
{
    public const int SortOrder = 100;

    public static Template Create() => new("ModalCanvas", root =>
    {
        root.AddComponent<Canvas>().SortOrder = SortOrder;

        var overlay = ModalLook.Fill(root, "Overlay").SceneObject;
        var dim = overlay.AddComponent<UIImage>();
        dim.Color = ModalLook.DimTop;
        dim.GradientBottom = ModalLook.DimBottom;
        overlay.AddComponent<CanvasGroup>();

        ModalLook.Fill(root, "Container");
    });
}
