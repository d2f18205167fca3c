using Game.Scripts.Runtime.Managers.Level.Models.Structure;

namespace Game.Scripts.Runtime.Managers.LevelState;

/// <summary>
/// The colour swap of one loaded level, decided once when the level is chosen; the board and the level state both
/// read this one object, so a ball, its hole and its goal always agree.
/// </summary>
public sealed class LevelColorShuffle
{
    private readonly Dictionary<ColorType, ColorType> _map;

    public LevelColorShuffle(bool enabled, int seed)
    {
        Enabled = enabled;
        Seed = seed;
        _map = ColorShuffleUtil.BuildMap(seed, enabled);
    }

    /// <summary>No swap: a first play, or the remote switch is off.</summary>
    public static LevelColorShuffle None { get; } = new(false, 0);

    public bool Enabled { get; }

    /// <summary>The player's level the swap was built with.</summary>
    public int Seed { get; }

    public IReadOnlyDictionary<ColorType, ColorType> Map => _map;

    public ColorType Remap(ColorType color) => ColorShuffleUtil.Remap(color, Enabled, _map);
}
