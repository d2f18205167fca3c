using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Randomness;

namespace Game.Scripts.Runtime.Managers.LevelState;

/// <summary>The colour swap of repeated levels: the same seed (the player's level) always gives the same swap.</summary>
public static class ColorShuffleUtil
{
    /// <summary>The colours that are swapped among themselves; every other colour keeps its own.</summary>
    public static readonly IReadOnlyList<ColorType> AllowedPool =
    [
        ColorType.Blue, ColorType.BlueDark, ColorType.Green, ColorType.Orange,
        ColorType.Pink, ColorType.Purple, ColorType.Red, ColorType.Yellow,
    ];

    public static Dictionary<ColorType, ColorType> BuildMap(int seed, bool enabled)
    {
        var map = new Dictionary<ColorType, ColorType>();
        if (!enabled) return map;

        var shuffled = AllowedPool.ToList();
        new SubtractiveRandom(seed).Shuffle(shuffled);
        var n = shuffled.Count;
        // One pass that moves a colour off its own place; a later swap may still bring one back.
        for (var i = 0; i < n; i++)
        {
            if (shuffled[i] != AllowedPool[i]) continue;
            var j = (i + 1) % n;
            (shuffled[i], shuffled[j]) = (shuffled[j], shuffled[i]);
        }
        for (var i = 0; i < n; i++) map[AllowedPool[i]] = shuffled[i];
        return map;
    }

    public static ColorType Remap(ColorType src, bool enabled, IReadOnlyDictionary<ColorType, ColorType>? map)
    {
        if (!enabled || map is null) return src;
        return map.TryGetValue(src, out var mapped) ? mapped : src;
    }
}
