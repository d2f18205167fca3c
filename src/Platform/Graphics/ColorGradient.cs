namespace Platform.Graphics;

/// <summary>How a gradient reads between its keys.</summary>
public enum GradientMode
{
    Blend = 0,
    Fixed = 1,
}

/// <summary>A colour key of a gradient: a colour's red, green and blue at a time from 0 to 1.</summary>
public readonly record struct GradientColorKey(Color Color, float Time);

/// <summary>An alpha key of a gradient: an opacity at a time from 0 to 1.</summary>
public readonly record struct GradientAlphaKey(float Alpha, float Time);

/// <summary>Colour and alpha keys over 0..1, read separately, as an effect's colour over its life.</summary>
public sealed class ColorGradient
{
    public ColorGradient(IEnumerable<GradientColorKey> colorKeys, IEnumerable<GradientAlphaKey> alphaKeys, GradientMode mode = GradientMode.Blend)
    {
        ColorKeys = colorKeys.OrderBy(k => k.Time).ToArray();
        AlphaKeys = alphaKeys.OrderBy(k => k.Time).ToArray();
        Mode = mode;
    }

    public IReadOnlyList<GradientColorKey> ColorKeys { get; }
    public IReadOnlyList<GradientAlphaKey> AlphaKeys { get; }
    public GradientMode Mode { get; }

    /// <summary>The colour at <paramref name="time"/>, its alpha taken from the alpha keys.</summary>
    public Color Evaluate(float time)
    {
        var rgb = ColorKeys.Count == 0 ? Color.White : Pick(ColorKeys, time, k => k.Time, (a, b, t) => Color.Lerp(a.Color, b.Color, t), k => k.Color);
        var alpha = AlphaKeys.Count == 0 ? 1f : Pick(AlphaKeys, time, k => k.Time, (a, b, t) => a.Alpha + (b.Alpha - a.Alpha) * t, k => k.Alpha);
        return rgb with { A = alpha };
    }

    private T Pick<TKey, T>(IReadOnlyList<TKey> keys, float time, Func<TKey, float> at, Func<TKey, TKey, float, T> blend, Func<TKey, T> value)
    {
        if (time <= at(keys[0])) return value(keys[0]);
        for (var i = 1; i < keys.Count; i++)
        {
            if (time > at(keys[i])) continue;
            if (Mode == GradientMode.Fixed) return value(keys[i]);
            var span = at(keys[i]) - at(keys[i - 1]);
            return blend(keys[i - 1], keys[i], span <= 0f ? 1f : (time - at(keys[i - 1])) / span);
        }
        return value(keys[^1]);
    }
}
