using System.Numerics;
using Platform.Injection;
using Platform.Scene;
using Platform.Tweens;
using Platform.UI;

namespace Core.Runtime.Modals.Looks;

/// <summary>
/// Coins flying from a source on a screen to a counter, possibly on another canvas, one after another along an
/// arc. It tells when the flight starts, when each coin lands and when the first one lands.
/// </summary>
public sealed class CoinAttractor : Component
{
    public const int CoinCount = 8;
    public const float FlightSeconds = 0.7f;
    public const float StaggerSeconds = 0.07f;
    public const float CoinSize = 42f;

    private readonly List<UIRect> _coins = new();
    private RealTimeTweens? _tweens;
    private int _arrived;
    private int _flying;

    public event Action? Started;
    public event Action? ParticleFinished;
    public event Action? FirstParticleFinished;

    /// <summary>Where the coins are born.</summary>
    public UIRect? Source { get; set; }

    /// <summary>Where they fly, looked up at each play (the HUD's counter belongs to the scene of the moment).</summary>
    public Func<UIRect?>? Target { get; set; }

    /// <summary>Coins landed in the current flight.</summary>
    public int ArrivedCount => _arrived;

    public bool IsPlaying => _flying > 0;

    [Inject]
    public void Setup(RealTimeTweens tweens) => _tweens = tweens;

    public void Clear()
    {
        _tweens?.Kill(this);
        foreach (var coin in _coins) coin.SceneObject.SetActive(false);
        _arrived = 0;
        _flying = 0;
    }

    public void Play()
    {
        Clear();
        if (_tweens is null || GetComponent<UIRect>() is not { } own) return;
        var origin = own.Rect.Position;
        var from = PointIn(Source, own) ?? own.Rect.Center;
        var to = PointIn(Target?.Invoke(), own) ?? new Vector2(own.Rect.Right - 80f, own.Rect.Top + 40f);
        Started?.Invoke();
        for (var i = 0; i < CoinCount; i++)
        {
            var coin = CoinAt(i);
            var start = from - origin + Spread(i);
            var end = to - origin;
            coin.AnchoredPosition = start;
            coin.SceneObject.SetActive(true);
            _flying++;
            _tweens.Custom(FlightSeconds, p => coin.AnchoredPosition = Arc(start, end, p))
                .SetDelay(i * StaggerSeconds).SetEase(Ease.InOutSine)
                .OnComplete(() => Arrive(coin)).SetTarget(this).LinkTo(this);
        }
    }

    protected override void OnDisable() => Clear();

    private void Arrive(UIRect coin)
    {
        coin.SceneObject.SetActive(false);
        _flying--;
        _arrived++;
        ParticleFinished?.Invoke();
        if (_arrived == 1) FirstParticleFinished?.Invoke();
    }

    // The centre of an element, in this element's canvas units, wherever its own canvas lies.
    private static Vector2? PointIn(UIRect? element, UIRect own)
    {
        if (element is null || !element.SceneObject.IsAlive) return null;
        var theirs = element.GetComponentInParent<Canvas>();
        var mine = own.GetComponentInParent<Canvas>();
        if (theirs is null || mine is null) return null;
        var logical = theirs.ToLogical(element.VisualRect).Center;
        return mine.ToCanvas(logical);
    }

    // A gentle bow to the side, so the coins do not travel as one straight line.
    private static Vector2 Arc(Vector2 start, Vector2 end, float p)
    {
        var straight = Vector2.Lerp(start, end, p);
        var across = new Vector2(-(end.Y - start.Y), end.X - start.X);
        var length = across.Length();
        if (length < 1e-3f) return straight;
        return straight + across / length * (MathF.Sin(p * MathF.PI) * 60f);
    }

    private static Vector2 Spread(int i)
    {
        var angle = i * (MathF.PI * 2f / CoinCount);
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 26f;
    }

    private UIRect CoinAt(int i)
    {
        while (_coins.Count <= i)
        {
            var coin = ResultLook.Coin(SceneObject, "FlyingCoin" + _coins.Count, CoinSize);
            coin.SetAnchors(Vector2.Zero, Vector2.Zero);
            coin.SceneObject.SetActive(false);
            _coins.Add(coin);
        }
        return _coins[i];
    }
}
