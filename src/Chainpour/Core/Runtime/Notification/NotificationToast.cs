/*
 * Shows desktop notifications one at a time as a card at the top of the window. Update drives it:
 * with nothing on screen it takes the next notice from DesktopNotifications and passes it to Show,
 * otherwise it waits for _hideAt and calls Leave, which a click on the card calls too. Current and
 * _leaving hold the state: Current is set from Show until the slide out has finished, and _leaving
 * marks that last slide. Waiting notices stay in DesktopNotifications until the card is free.
 */
using System.Numerics;
using Core.Runtime.Modals.Looks;
using Platform.Graphics;
using Platform.Injection;
using Platform.Scene;
using Platform.Services.Notifications;
using Platform.Timing;
using Platform.Tweens;
using Platform.UI;

namespace Core.Runtime.Notification;

/// <summary>
/// The desktop's form of a local notification: a card that slides down over the top of the window when a notice fires,
/// stays a few seconds (a click sends it away sooner) and slides back up. Notices that fire together queue up.
/// </summary>
public sealed class NotificationToast : Component
{
    public const int SortOrder = 900;
    public const float ShowSeconds = 4.5f;
    public const float SlideSeconds = 0.32f;
    public const float Margin = 14f;
    public static readonly Vector2 CardSize = new(500f, 124f);

    private DesktopNotifications? _notifications;
    private RealTimeTweens _tweens = null!;
    private FrameClock _clock = null!;
    private UIRect _card = null!;
    private UIText _title = null!;
    private UIText _body = null!;
    private UIButton _dismiss = null!;
    /// <summary>
    /// The real time at which the card starts to leave. Show sets it anew for each notice.
    /// </summary>
    private double _hideAt = double.PositiveInfinity;
    private bool _leaving;

    public static readonly Color IconTop = Color.FromHex("#FF7A59");
    public static readonly Color IconBottom = Color.FromHex("#E83A6B");

    /// <summary>
    /// The notification source is optional; without one, Update has nothing to take and the card
    /// stays hidden.
    /// </summary>
    [Inject]
    public void Setup(RealTimeTweens tweens, FrameClock clock, DesktopNotifications? notifications = null)
    {
        _tweens = tweens;
        _clock = clock;
        _notifications = notifications;
    }

    /// <summary>The notice on screen, or null.</summary>
    public ShownNotification? Current { get; private set; }

    public string TitleText => _title.Text;

    public string BodyText => _body.Text;

    protected override void Start() => _dismiss.OnClick.AddListener(Leave);

    protected override void OnDestroy() => _dismiss.OnClick.RemoveAllListeners();

    protected override void Update()
    {
        if (Current is not null)
        {
            // Skipped while the card is on its way out, since the time stays past _hideAt for the
            // whole slide.
            if (!_leaving && _clock.Real.Time >= _hideAt) Leave();
            return;
        }
        if (_notifications is not null && _notifications.TryTakeShown(out var next)) Show(next);
    }

    private void Show(ShownNotification shown)
    {
        Current = shown;
        _leaving = false;
        _title.Text = shown.Notification.Title;
        _body.Text = shown.Notification.Text;
        _card.SceneObject.SetActive(true);
        // The slide in is added so that the notice rests in place for the full ShowSeconds:
        // leaving starts 0.32 + 4.5 = 4.82 seconds after this call.
        _hideAt = _clock.Real.Time + SlideSeconds + ShowSeconds;
        Slide(Hidden, Visible, Ease.OutBack, null);
    }

    private void Leave()
    {
        // A click can come while the card is already leaving, and starting the slide again would
        // throw it back to its visible place.
        if (Current is null || _leaving) return;
        _leaving = true;
        Slide(Visible, Hidden, Ease.InQuad, () =>
        {
            _card.SceneObject.SetActive(false);
            // Cleared at the end of the slide, not at its start, because Update takes the next
            // notice as soon as this is null and would rewrite the card while it is still in view.
            Current = null;
            _leaving = false;
        });
    }

    private static Vector2 Visible => new(0f, Margin);

    /// <summary>
    /// One card height plus 24 above the window's top edge, -148 in all, so that the shadow below
    /// the card is out of view as well.
    /// </summary>
    private static Vector2 Hidden => new(0f, -CardSize.Y - 24f);

    private void Slide(Vector2 from, Vector2 to, Ease ease, Action? done)
    {
        // A click during the entrance would otherwise leave two tweens moving the card at once.
        // The tween is found through SetTarget(this), so the two must name the same object.
        _tweens.Kill(this);
        var tween = _tweens.FromTo(from, to, SlideSeconds, p => _card.AnchoredPosition = p).SetEase(ease).SetTarget(this).LinkTo(this);
        if (done is not null) tween.OnComplete(done);
    }

    public static Template CreateTemplate() => new(nameof(NotificationToast), root =>
    {
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        root.AddComponent<UIRect>().Stretch();
        var toast = root.AddComponent<NotificationToast>();

        var card = new SceneObject("Card", root.Transform).AddComponent<UIRect>();
        card.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        card.Pivot = new Vector2(0.5f, 0f);
        card.SizeDelta = CardSize;
        // Starts out of view, where the first slide begins. The anchor and pivot are both top
        // centre, so the Y position is the distance from the window's top to the card's top.
        card.AnchoredPosition = Hidden;
        var shadow = card.AddComponent<UIShadow>();
        shadow.CornerRadius = 24f;
        shadow.Softness = 26f;
        shadow.Offset = new Vector2(0f, 8f);
        shadow.Color = ModalLook.CardShadow.WithAlpha(0.45f);
        var face = card.AddComponent<UIImage>();
        face.CornerRadius = 24f;
        face.Color = Color.White.WithAlpha(0.97f);
        toast._dismiss = card.AddComponent<UIButton>();
        // The button sits on the card itself, so a click on the card's face dismisses the notice.
        toast._dismiss.TargetGraphic = face;

        AddIcon(card.SceneObject);

        var app = Line(card.SceneObject, "App", "CHAINPOUR  ·  now", 15f, FontWeight.Bold, ModalLook.Body.WithAlpha(0.75f), 18f);
        app.UIRect.SizeDelta = new Vector2(CardSize.X - 128f, 20f);
        toast._title = Line(card.SceneObject, "Title", "", 23f, FontWeight.Bold, ModalLook.Title, 42f);
        toast._body = Line(card.SceneObject, "Text", "", 18f, FontWeight.Regular, ModalLook.Body, 72f);
        toast._body.Wrap = true;
        // Replaces the one-line height with room for wrapped text: from 68 to 112, inside the
        // card's 124.
        toast._body.UIRect.SizeDelta = new Vector2(CardSize.X - 128f, 44f);
        toast._body.VerticalAlignment = VerticalAlignment.Top;

        toast._card = card;
        // Just the card is switched off. The component is on the root, which stays active, so
        // Update goes on looking for notices.
        card.SceneObject.SetActive(false);
    });

    private static void AddIcon(SceneObject card)
    {
        var icon = new SceneObject("Icon", card.Transform).AddComponent<UIRect>();
        icon.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        icon.Pivot = new Vector2(0f, 0.5f);
        icon.SizeDelta = new Vector2(76f, 76f);
        icon.AnchoredPosition = new Vector2(22f, 0f);
        var tile = icon.AddComponent<UIImage>();
        tile.CornerRadius = 20f;
        tile.Color = IconTop;
        // The tile's colour runs from IconTop down to this one.
        tile.GradientBottom = IconBottom;
        tile.RaycastTarget = false;
        // A ball with its highlight: the game's own mark.
        var ball = ModalLook.Centred(icon.SceneObject, "Ball", new Vector2(40f, 40f));
        var face = ball.AddComponent<UIImage>();
        face.CornerRadius = 20f;
        face.Color = Color.White;
        face.RaycastTarget = false;
        // Offset to the upper left of the ball's centre. The radii here and on the ball are half
        // their sizes, which makes both round.
        var shine = ModalLook.Centred(ball.SceneObject, "Shine", new Vector2(14f, 14f), new Vector2(-7f, -7f));
        var spot = shine.AddComponent<UIImage>();
        spot.CornerRadius = 7f;
        spot.Color = IconTop.WithAlpha(0.55f);
        spot.RaycastTarget = false;
    }

    /// <summary>
    /// Adds one left-aligned text line to the right of the icon. The left edge of 114 is the icon's
    /// end (22 + 76 = 98) plus 16, and the width of 372 leaves 14 on the right.
    /// </summary>
    private static UIText Line(SceneObject card, string name, string text, float size, FontWeight weight, Color color, float top)
    {
        var label = ModalLook.Label(card, name, text, size, weight, color);
        label.HorizontalAlignment = HorizontalAlignment.Left;
        // Notice text is shown as written, so tags or angle brackets in it are not read as
        // formatting.
        label.RichText = false;
        var rect = label.UIRect;
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.Pivot = Vector2.Zero;
        // The height follows the font size: 23 gives 29.9, rounded up to 30. The title therefore
        // runs from 38 to 68, exactly where the body starts.
        rect.SizeDelta = new Vector2(CardSize.X - 128f, MathF.Ceiling(size * 1.3f));
        rect.AnchoredPosition = new Vector2(114f, top - 4f);
        return label;
    }
}
