using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Platform.Diagnostics;

/// <summary>
/// A file of one JSON object per line, each line flushed as it is written and the file rotated by size like the log.
/// It opens on the first line, so a run that writes nothing leaves no file. Safe to write from any thread.
/// </summary>
public sealed class JsonLinesFile : IDisposable
{
    private readonly object _lock = new();
    private readonly ArrayBufferWriter<byte> _buffer = new(512);
    private readonly Utf8JsonWriter _json;
    private readonly long _maxBytes;
    private RotatingLogFile? _file;
    private bool _openFailed;
    private bool _disposed;

    public JsonLinesFile(string path, long maxBytes = RotatingLogFile.DefaultMaxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        FilePath = Path.GetFullPath(path);
        _maxBytes = maxBytes;
        _json = new Utf8JsonWriter(_buffer);
    }

    public string FilePath { get; }

    /// <summary>Writes one object: <paramref name="write"/> fills it between its braces. False when the file cannot be written.</summary>
    public bool Write<TState>(TState state, Action<Utf8JsonWriter, TState> write)
    {
        lock (_lock)
        {
            if (_disposed || !EnsureOpen()) return false;
            _buffer.Clear();
            _json.Reset(_buffer);
            _json.WriteStartObject();
            write(_json, state);
            _json.WriteEndObject();
            _json.Flush();
            _file!.WriteLine(Encoding.UTF8.GetString(_buffer.WrittenSpan));
            return true;
        }
    }

    /// <summary>A double that always reads back as one: with a decimal point or an exponent; null when it is not a finite number.</summary>
    public static void WriteDouble(Utf8JsonWriter json, double value)
    {
        if (!double.IsFinite(value))
        {
            json.WriteNullValue();
            return;
        }
        Span<char> text = stackalloc char[32];
        value.TryFormat(text, out var length, "R", CultureInfo.InvariantCulture);
        var written = text[..length];
        if (written.IndexOfAny('.', 'E') >= 0)
        {
            json.WriteRawValue(written, skipInputValidation: true);
            return;
        }
        // "2" would read back as an integer.
        ".0".CopyTo(text[length..]);
        json.WriteRawValue(text[..(length + 2)], skipInputValidation: true);
    }

    public void Dispose()
    {
        lock (_lock)
        {
            _disposed = true;
            _file?.Dispose();
            _file = null;
            _json.Dispose();
        }
    }

    private bool EnsureOpen()
    {
        if (_file is not null) return true;
        if (_openFailed) return false;
        try
        {
            _file = new RotatingLogFile(FilePath, _maxBytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said once: the game goes on without the lines rather than failing on every event.
            _openFailed = true;
            Log.Write(LogLevel.Warning, $"{FilePath} could not be opened, its lines are dropped for this run: {e.Message}");
            return false;
        }
    }
}
