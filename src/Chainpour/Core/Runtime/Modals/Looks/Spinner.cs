using Platform.Injection;
using Platform.Scene;
using Platform.Timing;
using Platform.UI;

namespace Core.Runtime.Modals.Looks;

/// <summary>Turns the ring on its object on real time, its arc breathing longer and shorter as it goes.</summary>
public sealed class Spinner : Component
{
    public const float DegreesPerSecond = 300f;
    private FrameClock? _clock;
    private UIRing? _ring;
    private float _time;

    [Inject]
    public void Setup(FrameClock clock) => _clock = clock;

    protected override void Awake() => _ring = GetComponent<UIRing>();

    protected override void Update()
    {
        if (_clock is null || _ring is null) return;
        var dt = _clock.UnscaledDeltaTime;
        _time += dt;
        _ring.StartAngle += DegreesPerSecond * dt;
        _ring.FillAmount = 0.45f + 0.25f * MathF.Sin(_time * 2.4f);
    }
}
