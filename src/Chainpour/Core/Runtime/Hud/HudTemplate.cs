using System.Numerics;
using Core.Runtime.Managers.Modal;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Managers.Audio.Enum;
using Core.Runtime.Modals.Looks;
using Core.Runtime.Utilities.Mono.Button;
using Core.Runtime.Utilities.Mono.Layout;
using Platform.Graphics;
using Game.Scripts.Runtime.UI;
using Platform.Injection;
using Platform.Scene;
using Platform.UI;
using GameState = Core.Runtime.Managers.GameStateManager.GameState;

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
        // The top band's frame is the safe area: its pills are placed from its top-left corner, clear of a notch.
        var topFrame = new SceneObject("Top", root.Transform).AddComponent<UIRect>();
        topFrame.Stretch();
        topFrame.AddComponent<SafeAreaPanel>();
        var top = topFrame.SceneObject;

        BuildLives(top);

        var level = ModalLook.Label(top, "Level", "Level 1", 28f, FontWeight.Bold, Color.White);
        Position(level.UIRect, 170f, 10f, 200f, 36f);
        level.AddComponent<LevelShort>().levelText = level;

        var track = Place(top, "Progress", 190f, 50f, 160f, 12f);
        var trackImage = track.AddComponent<UIImage>();
        trackImage.CornerRadius = 6f;
        trackImage.Color = Pill;
        var fill = ModalLook.FillBar(track.SceneObject, "Fill", 2f, 4f, ModalLook.Confirm);
        track.AddComponent<ProgressionShort>().imgFillBar = fill;
        // The bar lingers a moment when play ends, so the last triple's fill is seen before the result screen.
        var progressListener = track.AddComponent<ProgressionStateListener>();
        ListInPlay(progressListener);
        progressListener.delay = ProgressLingerSeconds;
        progressListener.progressionDisableDelay = ProgressLingerSeconds;

        BuildClock(top);

        var gold = PillAt(top, "Gold", 378f, 14f, 150f, 50f);
        ResultLook.Coin(gold, "Coin", 36f, new Vector2(-50f, 0f));
        gold.AddComponent<GoldShort>().gold = GoldAmount(gold);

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
        BuildCancelSelection(root, clearance.liftedY - clearance.restY);
        BuildLoadNotice(root);
        return root;
    }

    public const float CancelSelectionWidth = 180f;
    public const float CancelSelectionHeight = 46f;

    // Above the booster bar, only while a booster waits for its target; in the counters' pill look.
    private static void BuildCancelSelection(SceneObject root, float bannerLift)
    {
        var top = BoosterBarTemplate.Top - CancelSelectionHeight + 8f;
        var pill = PillAt(root, "CancelSelection", (540f - CancelSelectionWidth) / 2f, top, CancelSelectionWidth, CancelSelectionHeight);
        // It rides above the bar, so it moves up with it while the banner shows.
        var clearance = pill.AddComponent<BannerClearance>();
        clearance.restY = top;
        clearance.liftedY = top + bannerLift;
        pill.AddComponent<StateListener>().gameStatesToBeActive.Add(Core.Runtime.Managers.GameStateManager.GameState.Selecting);
        Text(pill, "Label", "Cancel", 24f, 0f);
        var button = pill.AddComponent<UIButton>();
        button.TargetGraphic = pill.GetComponent<UIImage>();
        button.OnClick.AddListener(ModalLook.AsGameButton<ButtonCancelselection>(button, SoundType.ButtonClick).OnClickExecute);
    }

    /// <summary>Seconds the progress bar and the clock stay after a level is won or lost, before the result screen covers them.</summary>
    public const float ProgressLingerSeconds = 1.2f;

    public static readonly Color Ice = Color.FromHex("#4FB6F2").WithAlpha(0.92f);
    public static readonly Color PlusGreen = Color.FromHex("#3DDC84");

    // Lives: the heart with the count (the sign of unlimited lives in its place), the countdown, and the plus mark.
    private static void BuildLives(SceneObject top)
    {
        var lives = PillAt(top, "Lives", 12f, 14f, 150f, 50f);
        var livesShort = lives.AddComponent<LifeShorts>();
        var livesButton = lives.AddComponent<UIButton>();
        livesButton.TargetGraphic = lives.GetComponent<UIImage>();
        livesShort.lifeButton = ModalLook.AsGameButton<ButtonBase>(livesButton, SoundType.ButtonClick);

        var heart = ModalLook.Centred(lives, "Heart", new Vector2(46f, 42f), new Vector2(-50f, 0f));
        Glyph(heart, HudGlyphShape.Heart, ResultLook.Heart);
        var count = ModalLook.Label(heart.SceneObject, "Label", "5", 20f, FontWeight.Bold, Color.White);
        count.UIRect.Stretch(bottom: 6f);
        count.RichText = false;
        livesShort.lifeIconContainer = heart.SceneObject;
        livesShort.lifeCountText = count;

        var endless = ModalLook.Centred(lives, "Endless", new Vector2(44f, 30f), new Vector2(-50f, 0f));
        Glyph(endless, HudGlyphShape.Infinity, ResultLook.Heart);
        endless.SceneObject.SetActive(false);
        livesShort.endlessIconContainer = endless.SceneObject;

        livesShort.timerText = Text(lives, "Timer", "Full", 22f, 46f, right: 14f);

        var plus = ModalLook.Centred(lives, "Plus", new Vector2(24f, 24f), new Vector2(70f, 0f));
        Glyph(plus, HudGlyphShape.Plus, PlusGreen);
        plus.SceneObject.SetActive(false);
        livesShort.iconEnergyPlus = plus.SceneObject;
    }

    // The clock: its face ticking at the left, the time, and the ice that fills it during a freeze, behind the text.
    private static void BuildClock(SceneObject top)
    {
        var clock = PillAt(top, "Clock", 200f, 68f, 140f, 36f);
        var ice = ModalLook.FillBar(clock, "Ice", 0f, 18f, Ice);
        var face = ModalLook.Centred(clock, "Face", new Vector2(26f, 26f), new Vector2(-48f, 0f));
        var faceGlyph = Glyph(face, HudGlyphShape.Clock, Color.White);
        faceGlyph.Mark = Pill;
        var ticker = face.AddComponent<ClockTicker>();
        ticker.face = faceGlyph;
        var time = Text(clock, "Time", "02:00", 24f, 30f);
        var timeShort = clock.AddComponent<LevelTimeShort>();
        timeShort.txtDisplay = time;
        timeShort.imgIced = ice;
        timeShort.timeAnimator = ticker;
        var listener = clock.AddComponent<StateListener>();
        ListInPlay(listener);
        listener.delay = ProgressLingerSeconds;
    }

    // Shown before the first move, in play, while paused or choosing a target, and over the second chance.
    private static void ListInPlay(StateListener listener)
    {
        listener.gameStatesToBeActive.Add(GameState.Idle);
        listener.gameStatesToBeActive.Add(GameState.Playing);
        listener.gameStatesToBeActive.Add(GameState.Paused);
        listener.gameStatesToBeActive.Add(GameState.Selecting);
        listener.gameStatesToBeActive.Add(GameState.FirstFail);
    }

    private static HudGlyph Glyph(UIRect parent, HudGlyphShape shape, Color color)
    {
        var glyph = parent.AddComponent<HudGlyph>();
        glyph.Shape = shape;
        glyph.Color = color;
        return glyph;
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

    /// <summary>
    /// Anchors and pivot are all at zero, so x and y place the rectangle's own corner and the size
    /// does not depend on the parent.
    /// </summary>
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
        // Half the height makes the ends semicircles: a pill 50 high gets a radius of 25. The
        // image below uses the same radius so that both outlines match.
        shadow.CornerRadius = h / 2f;
        shadow.Softness = 10f;
        shadow.Offset = new Vector2(0f, 3f);
        shadow.Color = PillEdge;
        var image = rect.AddComponent<UIImage>();
        image.CornerRadius = h / 2f;
        image.Color = Pill;
        return rect.SceneObject;
    }

    /// <summary>Room for the gold amount between the coin and the pill's round end.</summary>
    public const float GoldTextMaxWidth = 98f;

    // Centred in the room right of the coin and sized to its digits, so a long amount stays a line inside the pill.
    private static UIText GoldAmount(SceneObject pill)
    {
        var amount = ModalLook.Label(pill, "Amount", "0", 24f, FontWeight.Bold, Color.White);
        amount.RichText = false;
        var rect = amount.UIRect;
        rect.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        rect.AnchoredPosition = new Vector2(95f, 0f);
        var fitter = amount.AddComponent<TextMaxWidthFitter>();
        fitter.text = amount;
        fitter.maxWidth = GoldTextMaxWidth;
        return amount;
    }

    private static UIText Text(SceneObject parent, string name, string text, float size, float left, float right = 0f)
    {
        var label = ModalLook.Label(parent, name, text, size, FontWeight.Bold, Color.White);
        label.UIRect.Stretch(left: left, right: right);
        // Counters carry no tags and the clocks change every second; plain text lays out again without allocating.
        label.RichText = false;
        return label;
    }
}
