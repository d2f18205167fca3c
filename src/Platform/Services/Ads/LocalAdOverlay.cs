using System.Globalization;
using System.Numerics;
using Platform.Graphics;
using Platform.Scene;
using Platform.Tasks;
using Platform.UI;

namespace Platform.Services.Ads;

/// <summary>
/// The stand-in's ad on screen: a full-window layer above every other interface that takes all input, reading "Ad",
/// the placement, and a countdown on real time; when it runs out a rewarded ad is earned and the close button becomes
/// active. The host's interface layer draws it like any canvas.
/// </summary>
public sealed class LocalAdOverlay
{
    /// <summary>Above the screens and the debug panel.</summary>
    public const int SortOrder = 30000;
    public const string RootName = "AdOverlay";

    private static readonly Color Backdrop = Color.FromHex("#0C1030");
    private static readonly Color BackdropBottom = Color.FromHex("#23125A");
    private static readonly Color Panel = Color.FromHex("#1B2260");
    private static readonly Color Muted = Color.FromHex("#AEB6E8");
    private static readonly Color Accent = Color.FromHex("#FFC93C");
    private static readonly Color CloseFace = Color.FromHex("#3DDC84");

    private readonly SceneObject _root;
    private readonly UIText _countdown;
    private readonly UIText _status;
    private readonly UIButton _close;
    private readonly ScheduledWork _tick;
    private readonly double _endsAt;
    private readonly RealTimeScheduler _scheduler;
    private readonly AdFormat _format;
    private readonly Action _onWatched;
    private int _shownSeconds = -1;

    internal LocalAdOverlay(Platform.Scene.Scene scene, RealTimeScheduler scheduler, AdFormat format, string placement, float seconds,
        Action onWatched, Action onClose)
    {
        _scheduler = scheduler;
        _format = format;
        _onWatched = onWatched;
        _endsAt = scheduler.Time.Time + Math.Max(0f, seconds);

        _root = scene.CreateObject(RootName);
        _root.AddComponent<Canvas>().SortOrder = SortOrder;
        var backdrop = Fill(_root, "Backdrop").AddComponent<UIImage>();
        backdrop.Color = Backdrop;
        backdrop.GradientBottom = BackdropBottom;
        // The backdrop is a raycast target over the whole window, so no touch reaches what lies beneath.
        backdrop.RaycastTarget = true;

        var card = UIMake.Centred(_root, "Card", new Vector2(420f, 420f), Vector2.Zero);
        var panel = card.AddComponent<UIImage>();
        panel.Color = Panel;
        panel.CornerRadius = 32f;
        panel.RaycastTarget = false;

        Text(card.SceneObject, "Title", "Ad", 96f, FontWeight.Bold, Color.White, new Vector2(0f, -120f), 130f);
        Text(card.SceneObject, "Placement", placement, 26f, FontWeight.Regular, Muted, new Vector2(0f, -30f), 40f);
        _countdown = Text(card.SceneObject, "Countdown", "", 44f, FontWeight.Bold, Accent, new Vector2(0f, 30f), 60f);
        _status = Text(card.SceneObject, "Status", format == AdFormat.Rewarded ? "Watch to the end for your reward" : "", 22f,
            FontWeight.Regular, Muted, new Vector2(0f, 80f), 34f);

        var closeRect = UIMake.Centred(card.SceneObject, "Close", new Vector2(220f, 68f), new Vector2(0f, 150f));
        var face = closeRect.AddComponent<UIImage>();
        face.Color = CloseFace;
        face.CornerRadius = 34f;
        _close = closeRect.AddComponent<UIButton>();
        _close.TargetGraphic = face;
        _close.Interactable = false;
        _close.OnClick.AddListener(onClose);
        var label = Text(closeRect.SceneObject, "Label", "Close", 28f, FontWeight.Bold, Color.White, Vector2.Zero, 68f);
        label.UIRect.Stretch();

        // The first check is on the next frame, after the ad has been reported displayed.
        _countdown.Text = SecondsLeft.ToString(CultureInfo.InvariantCulture);
        _tick = scheduler.RunEveryFrame(Refresh);
    }

    /// <summary>Whole seconds left on the countdown, as shown.</summary>
    public int SecondsLeft => (int)Math.Ceiling(Math.Max(0.0, _endsAt - _scheduler.Time.Time));

    /// <summary>True once the countdown has run out and the close button answers.</summary>
    public bool CanClose => _close.Interactable;

    public SceneObject Root => _root;

    internal void Destroy()
    {
        _tick.Cancel();
        if (_root.IsAlive) _root.Destroy();
    }

    private void Refresh()
    {
        var left = SecondsLeft;
        if (left == _shownSeconds) return;
        _shownSeconds = left;
        if (left > 0)
        {
            _countdown.Text = left.ToString(CultureInfo.InvariantCulture);
            return;
        }
        _tick.Cancel();
        _countdown.Text = "0";
        if (_format == AdFormat.Rewarded) _status.Text = "Reward earned";
        _close.Interactable = true;
        _onWatched();
    }

    private static UIRect Fill(SceneObject parent, string name)
    {
        var rect = new SceneObject(name, parent.Transform).AddComponent<UIRect>();
        rect.Stretch();
        return rect;
    }

    private static UIText Text(SceneObject parent, string name, string text, float size, FontWeight weight, Color color, Vector2 offset, float height)
        => UIMake.Label(UIMake.Centred(parent, name, new Vector2(380f, height), offset), text, size, weight, color);
}
