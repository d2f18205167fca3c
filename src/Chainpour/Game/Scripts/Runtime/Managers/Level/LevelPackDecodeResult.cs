using System.Text;

namespace Game.Scripts.Runtime.Managers.Level;

using Game.Scripts.Runtime.Managers.Level.Models.Structure;

/// <summary>A decoded remote pack (its UTF-8 JSON, indexed by level), or the reason it was refused.</summary>
public sealed class LevelPackDecodeResult
{
    private LevelPackDecodeResult(bool succeeded, string error, ReadOnlyMemory<byte> json, LevelPackIndex? index)
    {
        Succeeded = succeeded;
        Error = error;
        Json = json;
        Index = index;
    }

    public bool Succeeded { get; }

    /// <summary>Why the pack was refused; empty on success.</summary>
    public string Error { get; }

    /// <summary>The pack's UTF-8 JSON text; empty on failure.</summary>
    public ReadOnlyMemory<byte> Json { get; }

    /// <summary>Where each level of the pack lies; null on failure.</summary>
    public LevelPackIndex? Index { get; }

    public int LevelCount => Index?.Count ?? 0;

    public string GetText() => Encoding.UTF8.GetString(Json.Span);

    internal static LevelPackDecodeResult Success(ReadOnlyMemory<byte> json, LevelPackIndex index) => new(true, "", json, index);

    internal static LevelPackDecodeResult Failure(string error) => new(false, error, ReadOnlyMemory<byte>.Empty, null);
}
