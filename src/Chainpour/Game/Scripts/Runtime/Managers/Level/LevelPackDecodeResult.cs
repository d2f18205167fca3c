using System.Text;

namespace Game.Scripts.Runtime.Managers.Level;

/// <summary>A decoded remote pack (its UTF-8 JSON and level count), or the reason it was refused.</summary>
public sealed class LevelPackDecodeResult
{
    private LevelPackDecodeResult(bool succeeded, string error, ReadOnlyMemory<byte> json, int levelCount)
    {
        Succeeded = succeeded;
        Error = error;
        Json = json;
        LevelCount = levelCount;
    }

    public bool Succeeded { get; }

    /// <summary>Why the pack was refused; empty on success.</summary>
    public string Error { get; }

    /// <summary>The pack's UTF-8 JSON text; empty on failure.</summary>
    public ReadOnlyMemory<byte> Json { get; }

    public int LevelCount { get; }

    public string GetText() => Encoding.UTF8.GetString(Json.Span);

    internal static LevelPackDecodeResult Success(ReadOnlyMemory<byte> json, int levelCount) => new(true, "", json, levelCount);

    internal static LevelPackDecodeResult Failure(string error) => new(false, error, ReadOnlyMemory<byte>.Empty, 0);
}
