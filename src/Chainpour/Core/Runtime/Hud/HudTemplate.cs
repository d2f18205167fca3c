using System.Numerics;
using Core.Runtime.Managers.Modal;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Managers.Audio.Enum;
using Core.Runtime.Modals.Looks;
using Core.Runtime.Utilities.Mono.Button;
using Platform.Graphics;
using Platform.Injection;
using Platform.Scene;
using Platform.UI;

namespace Core.Runtime.Hud;

/// <summary>
/// The game scene's HUD on its own canvas, in the top 110 units of 540×960 above the board: lives on the left,
/// the level, its progress and clock in the middle, gold and the settings and restart buttons on the right; the booster bar in the
/// band below the board; and the load notice.
/// </summary>
public static class HudTemplate
{
    public const int SortOrder = 10;
    public static readonly Color Pill = Color.FromHex("#1E2A78").WithAlpha(0.85f);
    public static readonly Color PillEdge = Color.FromHex("#0B1140").WithAlpha(0.5f);

    public static SceneObject Build(SceneObject root)
    {
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        var top = Place(root, "Top", 0f, 0f, 540f, 110f).SceneObject;

        var lives = PillAt(top, "Lives", 12f, 14f, 150f, 50f);
        var livesShort = lives.AddComponent<LifeShorts>();
        var livesButton = lives.AddComponent<UIButton>();
        livesButton.TargetGraphic = lives.GetComponent<UIImage>();
        livesShort.lifeButton = ModalLook.AsGameButton<ButtonBase>(livesButton, SoundType.ButtonClick);
        var heart = ResultLook.Badge(lives, "Heart", 44f, ResultLook.Heart, "5", 22f);
        heart.Transform.Parent!.SceneObject.GetComponent<UIRect>()!.AnchoredPosition = new Vector2(-48f, 0f);
        livesShort.lifeCountText = heart;
        livesShort.timerText = Text(lives, "Timer", "Full", 22f, 48f);

        var level = ModalLook.Label(top, "Level", "Level 1", 28f, FontWeight.Bold, Color.White);
        Position(level.UIRect, 170f, 10f, 200f, 36f);
        level.AddComponent<LevelShort>().levelText = level;

        var track = Place(top, "Progress", 190f, 50f, 160f, 12f);
        var trackImage = track.AddComponent<UIImage>();
        trackImage.CornerRadius = 6f;
        trackImage.Color = Pill;
        var fill = ModalLook.Fill(track.SceneObject, "Fill", 2f).AddComponent<UIImage>();
        fill.CornerRadius = 4f;
        fill.Color = ModalLook.Confirm;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        track.AddComponent<ProgressionShort>().imgFillBar = fill;

        var clock = PillAt(top, "Clock", 210f, 68f, 120f, 36f);
        var clockText = Text(clock, "Time", "02:00", 24f, 0f);
        clock.AddComponent<LevelTimeShort>().txtDisplay = clockText;

        var gold = PillAt(top, "Gold", 378f, 14f, 150f, 50f);
        ResultLook.Coin(gold, "Coin", 36f, new Vector2(-50f, 0f));
        gold.AddComponent<GoldShort>().gold = Text(gold, "Amount", "0", 24f, 40f);

        var settings = PillAt(top, "Settings", 414f, 68f, 54f, 36f);
        var gear = ModalLook.Centred(settings, "Gear", new Vector2(24f, 24f)).AddComponent<GearIcon>();
        gear.RaycastTarget = false;
        var settingsButton = settings.AddComponent<UIButton>();
        settingsButton.TargetGraphic = settings.GetComponent<UIImage>();
        settingsButton.OnClick.AddListener(ModalLook.AsGameButton<ButtonSettings>(settingsButton, SoundType.ButtonClick).OnClickExecute);

        var restart = PillAt(top, "Restart", 474f, 68f, 54f, 36f);
        Text(restart, "Label", "II", 22f, 0f);
        var restartButton = restart.AddComponent<UIButton>();
        restartButton.TargetGraphic = restart.GetComponent<UIImage>();
        // No screen wires it: its click runs the button's own action.
        restartButton.OnClick.AddListener(ModalLook.AsGameButton<ButtonRestart>(restartButton, SoundType.ButtonClick).OnClickExecute);

        var boosters = BoosterBarTemplate.Build(root);
        var clearance = boosters.AddComponent<BannerClearance>();
        clearance.restY = BoosterBarTemplate.Top;
        clearance.liftedY = BannerTop - BoosterBarTemplate.Height;
        BuildBannerButton(root);
        BuildLoadNotice(root);
        return root;
    }

    /// <summary>The top of the banner strip, which spans the bottom of the view.</summary>
    public const float BannerTop = 960f - Platform.Services.Ads.LocalBannerAds.StripHeight;

    // Over the strip's right end, beside the ad itself.
    private static void BuildBannerButton(SceneObject root)
    {
        var pill = PillAt(root, "CloseBanner", 438f, BannerTop + 7f, 94f, 36f);
        pill.GetComponent<UIImage>()!.Color = ModalLook.Confirm;
        Text(pill, "Label", "No Ads", 18f, 0f).HorizontalAlignment = HorizontalAlignment.Center;
        var button = pill.AddComponent<UIButton>();
        button.TargetGraphic = pill.GetComponent<UIImage>();
        button.OnClick.AddListener(ModalLook.AsGameButton<ButtonCloseBanner>(button, SoundType.ButtonClick).OnClickExecute);
    }

    private static void BuildLoadNotice(SceneObject root)
    {
        var notice = ModalLook.Fill(root, "LoadNotice").SceneObject;
        var column = ModalLook.CardWithColumn(notice, new Vector2(420f, 300f), spacing: 16f);
        ModalLook.Heading(column.SceneObject, "Title", "Level not loaded", 32f);
        var message = ModalLook.Paragraph(column.SceneObject, "Message", "Something went wrong while loading the level.", 22f);
        message.Wrap = true;
        message.UIRect.SizeDelta = new Vector2(100f, 60f);
        var retry = ModalLook.Button<ButtonOk>(column.SceneObject, "Retry", "Retry", ModalLook.Confirm, SoundType.ButtonClick);
        var component = root.AddComponent<LevelLoadNotice>();
        component.panel = notice;
        component.retryButton = retry;
        notice.SetActive(false);
    }

    private static UIRect Place(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var rect = new SceneObject(name, parent.Transform).AddComponent<UIRect>();
        Position(rect, x, y, w, h);
        return rect;
    }

    private static void Position(UIRect rect, float x, float y, float w, float h)
    {
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(w, h);
    }

    private static SceneObject PillAt(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var rect = Place(parent, name, x, y, w, h);
        var shadow = rect.AddComponent<UIShadow>();
        shadow.CornerRadius = h / 2f;
        shadow.Softness = 10f;
        shadow.Offset = new Vector2(0f, 3f);
        shadow.Color = PillEdge;
        var image = rect.AddComponent<UIImage>();
        image.CornerRadius = h / 2f;
        image.Color = Pill;
        return rect.SceneObject;
    }

    private static UIText Text(SceneObject parent, string name, string text, float size, float left)
    {
        var label = ModalLook.Label(parent, name, text, size, FontWeight.Bold, Color.White);
        label.UIRect.Stretch(left: left);
        // Counters carry no tags and the clocks change every second; plain text lays out again without allocating.
        label.RichText = false;
        return label;
    }
}
