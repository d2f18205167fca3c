namespace Game.Scripts.Runtime.Managers.Level;

/// <summary>Caps on a remote pack, so that a broken or hostile value cannot exhaust memory.</summary>
public sealed record LevelPackLimits
{
    public static LevelPackLimits Default { get; } = new();

    /// <summary>Longest base64 text accepted, in characters.</summary>
    public int MaxEncodedChars { get; init; } = 4 * 1024 * 1024;

    /// <summary>Most bytes the gzip data may expand to; checked while decompressing.</summary>
    public int MaxDecodedBytes { get; init; } = 32 * 1024 * 1024;

    public int MaxLevels { get; init; } = 20_000;

    public int MaxDepth { get; init; } = 32;
}
