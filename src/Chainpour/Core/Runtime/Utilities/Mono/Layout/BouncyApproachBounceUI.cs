/*
 * Plays an entrance as one tween sequence and then hands over to an endless swing. Play stops
 * earlier motion, places the element at its start, builds the bounces one after another and starts
 * Swing when the sequence completes. Height, Scale and Angle make the single tweens, on the game's
 * engine or the real-time one as unscaledTime selects. _entrance and _swing hold what is running,
 * so that Stop and OnDestroy can end it.
 */
using System.Numerics;
using Platform.Injection;
using Platform.Scene;
using Platform.Tweens;
using Platform.UI;

namespace Core.Runtime.Utilities.Mono.Layout;

/// <summary>
/// An entrance: the element drops in from below, small and faint, bounces a few times while growing to its size,
/// squishes at each landing, settles, and then swings gently without end.
/// </summary>
public sealed class BouncyApproachBounceUI : Component
{
    public UIRect? target;
    public CanvasGroup? canvasGroup;
    public float finalUniformScale = 1f;
    public float startScale = 0.25f;
    public float startBelow = 40f;
    public float fadeInDuration = 0.25f;
    public bool fadeIn = true;
    public float startAlpha;
    public int bounceCount = 3;
    public float baseHeight = 220f;
    public float bounceDuration = 0.5f;
    public Ease bounceEase = Ease.OutCirc;
    public float squishAmountFirst = 0.22f;
    public float squishAmountDecay = 0.55f;
    public float squishDuration = 0.1f;
    public bool playOnEnable = true;
    public bool unscaledTime;
    public float swingAngle = 12f;
    public float swingDuration = 1.2f;
    public Ease swingEase = Ease.InOutSine;

    private TweenEngine? _gameTweens;
    private RealTimeTweens? _realTweens;
    private Sequence? _entrance;
    private Tween? _swing;

    [Inject]
    public void Setup(TweenEngine gameTweens, RealTimeTweens realTweens)
    {
        _gameTweens = gameTweens;
        _realTweens = realTweens;
    }

    /// <summary>The running entrance, while it runs.</summary>
    public Sequence? Entrance => _entrance is { IsActive: true } ? _entrance : null;

    /// <summary>The size, as a fraction of the final one, the element reaches after bounce <paramref name="i"/>: a smooth step from the start scale to 1.</summary>
    public static float StepScale(int i, int bounceCount, float startScale)
    {
        // With 3 bounces and a start scale of 0.25, t is 0.25, 0.5 and 0.75, giving about 0.37,
        // 0.63 and 0.88. The last bounce stays short of 1, and Play's closing tween covers the
        // rest.
        var t = Math.Clamp((i + 1f) / (bounceCount + 1f), 0f, 1f);
        return startScale + (1f - startScale) * (3f * t * t - 2f * t * t * t);
    }

    /// <summary>The final scale, never 0, so the element can always be seen to arrive.</summary>
    public static float FinalScale(float finalUniformScale) => MathF.Max(finalUniformScale, 0.0001f);

    private TweenEngine? Tweens => unscaledTime ? _realTweens : _gameTweens;

    protected override void OnEnable()
    {
        if (playOnEnable) Play();
    }

    protected override void OnDestroy()
    {
        _entrance?.Kill();
        _swing?.Kill();
    }

    public void Play()
    {
        var rect = target ??= GetComponent<UIRect>();
        if (rect is null || Tweens is not { } tweens) return;
        // Old tweens must end before the start pose is written, or they would go on overwriting
        // it.
        Stop(tweens, rect);
        var b = FinalScale(finalUniformScale);
        // The place the element holds now becomes its landing height, so it is read before the
        // element is shifted down.
        var endY = rect.AnchoredPosition.Y;
        // Canvas y runs down: below is a larger y, and a rise makes it smaller.
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, endY + startBelow);
        rect.Transform.LocalScale = new Vector3(b * startScale);
        if (canvasGroup is not null) canvasGroup.Alpha = fadeIn ? startAlpha : 1f;

        // The rise takes a little less time than the fall: 0.225 s and 0.275 s for a bounce of 0.5
        // s.
        var up = bounceDuration * 0.45f;
        var down = bounceDuration * 0.55f;
        var h = baseHeight;
        var amount = squishAmountFirst;
        var previous = startScale;
        var sequence = tweens.Sequence().SetTarget(this).LinkTo(this);
        for (var i = 0; i < bounceCount; i++)
        {
            // The first bounce uses the full values and later ones shrink: with the defaults the
            // heights are 220, 121 and 66.55, and the squish 0.22, 0.121 and about 0.067.
            if (i > 0)
            {
                amount *= squishAmountDecay;
                h *= 0.55f;
            }
            var step = StepScale(i, bounceCount, startScale);
            // Taken before the rise is appended, because afterwards Duration would point to its
            // end and the growth could not run alongside it.
            var riseAt = sequence.Duration;
            sequence.Append(Height(tweens, rect, endY - h, up).SetEase(bounceEase));
            // Three quarters of this bounce's growth happens on the way up and the rest during the
            // fall: the first goes from 0.25 to about 0.34, then to about 0.37.
            sequence.Insert(riseAt, Scale(tweens, rect, new Vector3(b * (previous + (step - previous) * 0.75f)), up).SetEase(Ease.OutCubic));
            if (i == 0 && fadeIn && canvasGroup is { } group)
                sequence.Insert(riseAt, tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, fadeInDuration));
            var fallAt = sequence.Duration;
            sequence.Append(Height(tweens, rect, endY, down).SetEase(bounceEase));
            sequence.Insert(fallAt, Scale(tweens, rect, new Vector3(b * step), down).SetEase(Ease.OutSine));
            // The landing widens x and flattens y by the same share, 1.22 and 0.78 at first, then
            // returns to the step's size. An amount of 0 adds no squish at all.
            if (amount > 0f)
            {
                var landed = new Vector3(b * step);
                sequence.Append(Scale(tweens, rect, new Vector3(landed.X * (1f + amount), landed.Y * (1f - amount), landed.Z), squishDuration).SetEase(Ease.OutQuad));
                sequence.Append(Scale(tweens, rect, landed, squishDuration).SetEase(Ease.OutQuad));
            }
            previous = step;
        }
        sequence.Append(Scale(tweens, rect, new Vector3(b), 0.18f).SetEase(Ease.OutSine));
        sequence.OnComplete(() => Swing(tweens, rect));
        _entrance = sequence;
    }

    private void Stop(TweenEngine tweens, UIRect rect)
    {
        _entrance?.Kill();
        _swing?.Kill();
        tweens.Kill(rect.Transform);
        if (canvasGroup is not null) tweens.Kill(canvasGroup);
        // A swing cut short leaves the element tilted, so it is set upright for the next entrance.
        rect.Transform.LocalRotation = Quaternion.Identity;
    }

    private void Swing(TweenEngine tweens, UIRect rect)
    {
        _swing?.Kill();
        tweens.Kill(rect.Transform);
        var transform = rect.Transform;
        transform.LocalRotation = Quaternion.Identity;
        // Degrees become radians, 12 to about 0.209; the sign of swingAngle does not matter.
        var angle = MathF.Abs(swingAngle) * MathF.PI / 180f;
        // A single move from upright to one side leads in, because starting the loop straight away
        // would make the element jump to -angle.
        var swing = Angle(tweens, transform, 0f, -angle, swingDuration).SetEase(swingEase).SetTarget(this).LinkTo(this);
        swing.OnComplete(() =>
        {
            if (!IsAlive) return;
            // Begins where the lead-in ended and goes back and forth without end. It replaces the
            // finished lead-in in _swing, so a later Kill reaches the loop.
            _swing = Angle(tweens, transform, -angle, angle, swingDuration).SetEase(swingEase).SetLoops(-1, LoopType.Yoyo)
                .SetTarget(this).LinkTo(this);
        });
        _swing = swing;
    }

    private static ValueTween<float> Angle(TweenEngine tweens, Transform transform, float from, float to, float duration) =>
        tweens.FromTo(from, to, duration, a => transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a));

    /// <summary>
    /// X is read again at each step, so only the height is animated and a sideways move made
    /// meanwhile is kept.
    /// </summary>
    private static ValueTween<float> Height(TweenEngine tweens, UIRect rect, float y, float duration) =>
        tweens.To(() => rect.AnchoredPosition.Y, v => rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, v), y, duration);

    private static ValueTween<Vector3> Scale(TweenEngine tweens, UIRect rect, Vector3 scale, float duration) =>
        tweens.To(() => rect.Transform.LocalScale, s => rect.Transform.LocalScale = s, scale, duration);
}
