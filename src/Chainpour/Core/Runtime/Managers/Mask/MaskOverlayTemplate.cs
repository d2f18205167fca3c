using System.Numerics;
using Core.Runtime.Modals.Looks;
using Core.Runtime.Utilities.Mono;
using Platform.Graphics;
using Platform.Scene;
using Platform.UI;

namespace Core.Runtime.Managers.Mask;

/// <summary>
/// The mask's canvas: the dim over the game and the booster bar, the layer the lifted objects go to, and the bobbing
/// arrow with its hint. It lies above the game's HUD and below the screens.
/// </summary>
public static class MaskOverlayTemplate
{
    public const int SortOrder = 50;
    public const string Hint = "Tap to use it!";

    public static Template Create() => new(MaskManager.OverlayResourcePath, root =>
    {
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        root.AddComponent<UIRect>().Stretch();
        var group = root.AddComponent<CanvasGroup>();
        var overlay = root.AddComponent<MaskOverlayController>();
        overlay.canvasGroup = group;

        var dim = ModalLook.Fill(root, "Dim").AddComponent<UIImage>();
        dim.Color = ModalLook.DimTop;
        dim.GradientBottom = ModalLook.DimBottom;

        overlay.maskableParent = ModalLook.Fill(root, "Maskables");

        var arrow = ModalLook.Centred(root, "Arrow", new Vector2(84f, 84f));
        var picture = arrow.AddComponent<UIImage>();
        picture.RaycastTarget = false;
        arrow.AddComponent<BuiltInSpriteImage>().path = TutorialPictures.ArrowPath;
        var hint = ModalLook.Label(arrow.SceneObject, "Hint", Hint, 30f, FontWeight.Bold, Color.White);
        hint.UIRect.SizeDelta = new Vector2(320f, 40f);
        hint.UIRect.AnchoredPosition = new Vector2(0f, -70f);
        arrow.SceneObject.SetActive(false);
        overlay.arrowAnimationParent = arrow;
    });
}
