using Game.Scripts.Runtime.Pools;
using Platform.Graphics;
using Platform.Particles;

namespace Game.Scripts.Utils;

/// <summary>Small helpers shared by the game's scripts.</summary>
public static partial class GameExtensions
{
    /// <summary>Gives the emitter's start colours the red, green and blue of <paramref name="color"/>; each keeps its own alpha.</summary>
    public static void SetStartColorRGB(this ParticleEmitter particleSystem, Color color)
    {
        particleSystem.StartColor = color.WithAlpha(particleSystem.StartColor.A);
        particleSystem.StartColor2 = color.WithAlpha(particleSystem.StartColor2.A);
    }

    /// <summary>Tints an effect with a colour pair: its first group with <paramref name="color1"/>, its second with <paramref name="color2"/>.</summary>
    public static void Recolor(this ParticlePoolable effect, Color color1, Color color2)
    {
        foreach (var emitter in effect.color1Particles) emitter.SetStartColorRGB(color1);
        foreach (var emitter in effect.color2Particles) emitter.SetStartColorRGB(color2);
    }
}
