using Platform.Graphics;

namespace Platform.UI;

/// <summary>
/// A ring centred in its rect, as large as fits: a track in <see cref="TrackColor"/> and, over it, an arc of
/// <see cref="FillAmount"/> turns in the graphic's colour, starting at <see cref="StartAngle"/> (0 is twelve o'clock)
/// and going clockwise. Countdown rings, progress dials and spinners.
/// </summary>
public sealed class UIRing : UIGraphic
{
    private float _thickness = 8f;
    private float _fillAmount = 1f;
    private float _startAngle;

    /// <summary>Width of the ring in canvas units.</summary>
    public float Thickness
    {
        get => _thickness;
        set
        {
            if (UIChecks.Accept(this, nameof(Thickness), value)) _thickness = MathF.Max(0f, value);
        }
    }

    /// <summary>0..1 of a full turn; values outside are clamped.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            if (UIChecks.Accept(this, nameof(FillAmount), value)) _fillAmount = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Degrees clockwise from twelve o'clock where the arc begins; turning it spins the ring.</summary>
    public float StartAngle
    {
        get => _startAngle;
        set
        {
            if (UIChecks.Accept(this, nameof(StartAngle), value)) _startAngle = value % 360f;
        }
    }

    /// <summary>The colour of the whole ring under the arc; clear draws no track.</summary>
    public Color TrackColor { get; set; } = Color.Clear;

    /// <summary>Round ends on the arc, as a stroke drawn with a round pen.</summary>
    public bool RoundCaps { get; set; } = true;

    public override void Draw(in UIDrawContext context)
    {
        var rect = context.ToLogical(context.VisualRectOf(UIRect));
        var outer = MathF.Min(rect.Width, rect.Height) / 2f;
        var width = MathF.Min(_thickness * context.Scale * context.VisualOf(UIRect).UniformScale, outer);
        if (outer <= 0f || width <= 0f) return;
        var inner = outer - width;
        var center = rect.Center;
        var r = context.Renderer;
        var track = context.Fade(TrackColor);
        if (track.A > 0f) r.FillRing(center, inner, outer, track);

        var color = Shade(context);
        if (color.A <= 0f || _fillAmount <= 0f) return;
        if (_fillAmount >= 1f)
        {
            r.FillRing(center, inner, outer, color);
            return;
        }
        // Screen angles start at three o'clock; ours start at twelve.
        var start = _startAngle - 90f;
        var end = start + _fillAmount * 360f;
        r.FillRingSector(center, inner, outer, start, end, color);
        if (!RoundCaps) return;
        var mid = (inner + outer) / 2f;
        r.FillCircle(center + Polar(start, mid), width / 2f, color);
        r.FillCircle(center + Polar(end, mid), width / 2f, color);
    }

    private static System.Numerics.Vector2 Polar(float degrees, float radius)
    {
        var a = degrees * MathF.PI / 180f;
        return new System.Numerics.Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
    }
}
