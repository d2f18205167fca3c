using System.Numerics;
using Core.Runtime.Managers.Mask;
using Core.Runtime.Modals.Looks;
using Core.Runtime.Managers.Player.Models;
using Core.Runtime.Utilities;
using Core.Runtime.Utilities.Mono;
using Core.Runtime.Utilities.Mono.Button;
using Core.Runtime.Utilities.ShakeFeedbacks;
using Game.Scripts.Utils;
using Game.Scripts.Runtime.UI;
using Platform.Graphics;
using Platform.Scene;
using Platform.UI;
using GameState = Core.Runtime.Managers.GameStateManager.GameState;

namespace Core.Runtime.Hud;

/// <summary>
/// The booster bar in the band below the board: one button per booster, shown while a level is played or a
/// selection runs.
/// </summary>
public static class BoosterBarTemplate
{
    public const float Top = 828f;
    public const float Height = 112f;
    // Five buttons and their gaps fit the 540 units across with a margin each side.
    public const float ButtonSize = 86f;

    /// <summary>The kinds in the bar's order, left to right.</summary>
    public static readonly WalletProperty[] Kinds = [WalletProperty.Freeze, WalletProperty.Hammer, WalletProperty.Tornado, WalletProperty.Clear, WalletProperty.ExtraTime];

    public static SceneObject Build(SceneObject hud)
    {
        var bar = new SceneObject("Boosters", hud.Transform).AddComponent<UIRect>();
        bar.SetAnchors(Vector2.Zero, Vector2.Zero);
        bar.Pivot = Vector2.Zero;
        bar.AnchoredPosition = new Vector2(0f, Top);
        bar.SizeDelta = new Vector2(540f, Height);
        var row = bar.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 12f;
        row.ChildHorizontalAlignment = HorizontalAlignment.Center;
        row.ChildVerticalAlignment = VerticalAlignment.Middle;
        var listener = bar.AddComponent<StateListener>();
        listener.gameStatesToBeActive.Add(GameState.Playing);
        listener.gameStatesToBeActive.Add(GameState.Selecting);

        foreach (var kind in Kinds) BuildButton(bar.SceneObject, kind);
        return bar.SceneObject;
    }

    // A slot the row lays out, holding the button centred, so the refusal shake moves the button and not the row.
    private static SceneObject BuildButton(SceneObject bar, WalletProperty kind)
    {
        var slot = new SceneObject(kind.ToString(), bar.Transform).AddComponent<UIRect>();
        slot.SizeDelta = new Vector2(ButtonSize + 8f, ButtonSize + 8f);
        var root = ModalLook.Centred(slot.SceneObject, "Button", new Vector2(ButtonSize, ButtonSize));

        var shadow = root.AddComponent<UIShadow>();
        shadow.CornerRadius = 24f;
        shadow.Softness = 14f;
        shadow.Offset = new Vector2(0f, 5f);
        shadow.Color = HudTemplate.PillEdge;
        var outside = root.AddComponent<UIImage>();
        outside.CornerRadius = 24f;
        outside.Color = MyColors.EnabledBoosterBG;
        var uiButton = root.AddComponent<UIButton>();
        uiButton.TargetGraphic = outside;
        // The lock display greys a locked button itself; the punch is the click's only motion.
        uiButton.DisabledLook = new ButtonLook(Color.White);
        uiButton.PressedScale = 1f;

        var inside = Image(ModalLook.Fill(root.SceneObject, "Inside", 5f));
        var icon = Image(ModalLook.Centred(root.SceneObject, "Icon", new Vector2(60f, 60f)));
        var locked = Picture(root.SceneObject, "Locked", BuiltInSprites.LockPath, new Vector2(40f, 40f), new Vector2(0f, -12f));
        var unlockLevel = ModalLook.Label(root.SceneObject, "UnlockLevel", "Level 1", 17f, FontWeight.Bold, Color.White);
        unlockLevel.UIRect.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        unlockLevel.UIRect.SizeDelta = new Vector2(0f, 24f);
        unlockLevel.UIRect.AnchoredPosition = new Vector2(0f, -22f);
        unlockLevel.RichText = false;

        var badge = Picture(root.SceneObject, "Badge", BuiltInSprites.BadgePath, new Vector2(34f, 34f), new Vector2(34f, -34f));
        var amount = ModalLook.Label(badge, "Amount", "0", 19f, FontWeight.Bold, Color.White);
        amount.UIRect.Stretch();
        amount.RichText = false;
        var add = Picture(root.SceneObject, "Add", BuiltInSprites.AddPath, new Vector2(34f, 34f), new Vector2(34f, -34f));
        var mask = BuildMask(root.SceneObject, kind);

        var booster = root.AddComponent<ButtonBooster>();
        booster.BoosterType = kind;
        // Freeze and extra time are debited by the hub; the others when they act.
        booster.spendBoosterAmount = kind is WalletProperty.Freeze or WalletProperty.ExtraTime;
        booster.button = uiButton;
        booster.imgOutside = outside;
        booster.imgBg = outside;
        booster.imgInside = inside;
        booster.imgBoosterIcon = icon;
        booster.lockedIcon = locked;
        booster.txtUnlockLevel = unlockLevel;
        booster.imgbadgeCircle = badge;
        booster.txtAmount = amount;
        booster.addIcon = add;
        booster.mask = mask;
        booster.OnPositiveFeedback = new PunchScaleFeedback { Duration = 0.35f };
        booster.OnNegativeFeedback = new ShakePositionNegativeFeedback { Duration = 0.4f };
        uiButton.OnClick.AddListener(booster.OnClickExecute);
        return slot.SceneObject;
    }

    // What the tutorial mask lifts above its dim: the button's face in a glow, on the layer a press may go through on.
    private static SceneObject BuildMask(SceneObject button, WalletProperty kind)
    {
        var mask = ModalLook.Fill(button, "Mask").SceneObject;
        mask.Layer = MaskOverlayController.MaskLayer;
        var glow = mask.AddComponent<UIShadow>();
        glow.CornerRadius = 26f;
        glow.Softness = 34f;
        glow.Color = Color.White.WithAlpha(0.75f);
        var face = mask.AddComponent<UIImage>();
        face.CornerRadius = 26f;
        face.Color = MyColors.EnabledBoosterBG;
        var inside = ModalLook.Fill(mask, "Inside", 5f);
        Image(inside);
        inside.AddComponent<BuiltInSpriteImage>().path = BuiltInSprites.FrameUnlockedPath;
        Picture(mask, "Icon", BuiltInSprites.BoosterPath + kind, new Vector2(68f, 68f), Vector2.Zero);
        mask.SetActive(false);
        return mask;
    }

    private static UIImage Image(UIRect rect)
    {
        var image = rect.AddComponent<UIImage>();
        image.RaycastTarget = false;
        return image;
    }

    private static SceneObject Picture(SceneObject parent, string name, string path, Vector2 size, Vector2 offset)
    {
        var rect = ModalLook.Centred(parent, name, size, offset);
        Image(rect);
        rect.AddComponent<BuiltInSpriteImage>().path = path;
        return rect.SceneObject;
    }
}
