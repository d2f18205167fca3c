using System.Text;

namespace Platform.Diagnostics;

/// <summary>
/// A log file that stays bounded: a line that would take it past its size moves it to "name.1", replacing the
/// previous one, and starts it again. Not thread-safe; <see cref="Log"/> writes under its lock.
/// </summary>
public sealed class RotatingLogFile : IDisposable
{
    public const long DefaultMaxBytes = 5 * 1024 * 1024;
    public const string PreviousSuffix = ".1";

    private readonly string _path;
    private readonly long _maxBytes;
    private StreamWriter? _writer;
    private long _length;
    private bool _failing;

    /// <summary>Opens the file for appending; one already at its size is moved aside first. Throws when it cannot be opened.</summary>
    public RotatingLogFile(string path, long maxBytes = DefaultMaxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        _path = Path.GetFullPath(path);
        _maxBytes = maxBytes;
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        if (File.Exists(_path) && new FileInfo(_path).Length >= _maxBytes) TryMoveAside();
        Open();
    }

    public string FilePath => _path;

    public string PreviousFilePath => _path + PreviousSuffix;

    public void WriteLine(string line)
    {
        long bytes = Encoding.UTF8.GetByteCount(line) + Environment.NewLine.Length;
        // A line longer than the limit still gets written, alone in its file.
        if (_length > 0 && _length + bytes > _maxBytes) Rotate();
        if (_writer is null) return;
        try
        {
            _writer.WriteLine(line);
            _length += bytes;
            _failing = false;
        }
        catch (IOException e)
        {
            // A full disk must not stop the game; it is said once until writing works again.
            if (!_failing) Console.Error.WriteLine($"[Warning] log file {_path} could not be written: {e.Message}");
            _failing = true;
        }
    }

    public void Dispose()
    {
        _writer?.Dispose();
        _writer = null;
    }

    private void Rotate()
    {
        Dispose();
        TryMoveAside();
        try
        {
            Open();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[Warning] log file {_path} could not be reopened after rotating: {e.Message}");
        }
        // After a failed move appending goes on, and the next try comes a file's worth of lines later, not on every line.
        _length = 0;
    }

    private void TryMoveAside()
    {
        try
        {
            File.Move(_path, PreviousFilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[Warning] log file {_path} could not be rotated: {e.Message}");
        }
    }

    private void Open()
    {
        var stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _length = stream.Length;
        _writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
    }
}
