using Platform.Injection;
using Platform.Scene;
using Platform.Timing;

namespace Game.Scripts.Runtime.UI;

/// <summary>
/// The level clock's idle animation on real time: the hand of the clock face steps on by an eighth of a turn each
/// second with a short snap, and the face gives a small beat. Stopped, the face rests where it stands.
/// </summary>
public sealed class ClockTicker : Component
{
    public const float StepTurn = 0.125f;
    public const float SnapSeconds = 0.18f;
    public const float BeatScale = 0.08f;

    public HudGlyph? face;
    private FrameClock? _clock;
    private float _second;
    private float _turn;

    [Inject]
    public void Setup(FrameClock clock) => _clock = clock;

    /// <summary>Whether the clock ticks; a frozen clock stands still.</summary>
    public bool Playing { get; private set; } = true;

    public void SetPlaying(bool playing)
    {
        if (Playing == playing) return;
        Playing = playing;
        _second = 0f;
        Apply(1f);
    }

    protected override void Update()
    {
        if (!Playing || _clock is null || face is null) return;
        _second += _clock.UnscaledDeltaTime;
        if (_second >= 1f)
        {
            _second -= MathF.Floor(_second);
            _turn = (_turn + StepTurn) % 1f;
        }
        Apply(Math.Clamp(_second / SnapSeconds, 0f, 1f));
    }

    // The hand snaps from the last step to this one; the beat swells and settles in the same moment.
    private void Apply(float snap)
    {
        if (face is null) return;
        var eased = 1f - (1f - snap) * (1f - snap);
        face.HandTurn = _turn - StepTurn * (1f - eased);
        var beat = 1f + BeatScale * MathF.Sin(snap * MathF.PI);
        face.Transform.LocalScale = new System.Numerics.Vector3(beat, beat, 1f);
    }
}
