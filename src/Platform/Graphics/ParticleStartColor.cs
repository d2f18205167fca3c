namespace Platform.Graphics;

/// <summary>How an effect picks each particle's first colour.</summary>
public enum StartColorMode
{
    Color = 0,
    Gradient = 1,
    TwoColors = 2,
    TwoGradients = 3,
    RandomColor = 4,
}

/// <summary>The start colour of a particle effect: one colour, a gradient, a pair of either, or random picks from a gradient.</summary>
public sealed class ParticleStartColor
{
    public StartColorMode Mode { get; set; } = StartColorMode.Color;

    /// <summary>The single colour, and the first of two colours.</summary>
    public Color ColorMin { get; set; } = Color.White;

    /// <summary>The second of two colours.</summary>
    public Color ColorMax { get; set; } = Color.White;

    /// <summary>The gradient, the first of two gradients, and the one random colours are drawn from.</summary>
    public ColorGradient? GradientMin { get; set; }

    /// <summary>The second of two gradients.</summary>
    public ColorGradient? GradientMax { get; set; }
}
