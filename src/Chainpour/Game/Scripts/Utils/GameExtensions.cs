/*
 * Recolours a ParticleStartColor according to its mode: flat colours go through WithRgb and
 * gradients are rebuilt by RecolorGradientPreserveAlpha. The overload for ParticleEmitter, which
 * Recolor uses, does the same job on an emitter's two start colours.
 */
using Platform.Graphics;

namespace Game.Scripts.Utils;

/// <summary>Recolouring of effects.</summary>
public static partial class GameExtensions
{
    /// <summary>Takes the red, green and blue of <paramref name="color"/> into the start colour, keeping every alpha; random-colour mode stays as it is.</summary>
    public static void SetStartColorRGB(this ParticleStartColor startColor, Color color)
    {
        switch (startColor.Mode)
        {
            case StartColorMode.Color:
                startColor.ColorMin = WithRgb(startColor.ColorMin, color);
                break;
            case StartColorMode.Gradient:
                startColor.GradientMin = RecolorGradientPreserveAlpha(startColor.GradientMin, color);
                break;
            case StartColorMode.TwoColors:
                startColor.ColorMin = WithRgb(startColor.ColorMin, color);
                startColor.ColorMax = WithRgb(startColor.ColorMax, color);
                break;
            case StartColorMode.TwoGradients:
                startColor.GradientMin = RecolorGradientPreserveAlpha(startColor.GradientMin, color);
                startColor.GradientMax = RecolorGradientPreserveAlpha(startColor.GradientMax, color);
                break;
        }
    }

    private static Color WithRgb(Color original, Color rgb) => rgb with { A = original.A };

    /// <summary>
    /// A missing gradient stays missing. Otherwise the result is a new gradient, and the one passed
    /// in is not changed.
    /// </summary>
    private static ColorGradient? RecolorGradientPreserveAlpha(ColorGradient? gradient, Color color)
    {
        if (gradient is null) return null;
        // Every colour key gets the same colour at its old time, so differences in hue along the
        // gradient disappear. Opacity comes from the alpha keys, which are passed on unchanged.
        var keys = gradient.ColorKeys.Select(k => new GradientColorKey(color with { A = 1f }, k.Time));
        return new ColorGradient(keys, gradient.AlphaKeys, gradient.Mode);
    }
}
