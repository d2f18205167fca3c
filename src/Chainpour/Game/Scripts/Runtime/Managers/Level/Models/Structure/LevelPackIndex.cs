using System.Text.Json;

namespace Game.Scripts.Runtime.Managers.Level.Models.Structure;

/// <summary>
/// A pack's UTF-8 text with the place of every level object in it, found in one walk of its tokens: the count is the
/// number of places, and reading a level parses that level's bytes alone. Immutable, so workers may read it at once.
/// </summary>
public sealed class LevelPackIndex
{
    private readonly ReadOnlyMemory<byte> _utf8;
    // Start and length of each level object, in pairs.
    private readonly int[] _places;
    private readonly int _maxDepth;

    internal LevelPackIndex(ReadOnlyMemory<byte> utf8, int[] places, int maxDepth)
    {
        _utf8 = utf8;
        _places = places;
        _maxDepth = maxDepth;
    }

    public int Count => _places.Length / 2;

    /// <summary>The pack text the places point into, without a leading byte-order mark.</summary>
    public ReadOnlyMemory<byte> Utf8 => _utf8;

    /// <summary>The text of the level object at <paramref name="innerIndex"/>.</summary>
    public ReadOnlyMemory<byte> LevelText(int innerIndex)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(innerIndex);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(innerIndex, Count);
        return _utf8.Slice(_places[2 * innerIndex], _places[2 * innerIndex + 1]);
    }

    /// <summary>The level at the inner index (from 0), or null when the pack has fewer; a level that is not a level record fails with a JsonException.</summary>
    public Level? ReadLevelAt(int innerIndex)
    {
        if (innerIndex < 0 || innerIndex >= Count) return null;
        var reader = new Utf8JsonReader(LevelText(innerIndex).Span, new JsonReaderOptions { MaxDepth = _maxDepth });
        reader.Read();
        return LevelJson.ReadLevel(ref reader);
    }
}
