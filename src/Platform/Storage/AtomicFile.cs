using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using Platform.Diagnostics;

namespace Platform.Storage;

/// <summary>
/// Writes a text file so that a crash at any moment leaves either the old or the new contents readable,
/// keeping the previous version beside it as "name.bak"; reads fall back to that backup.
/// </summary>
public static class AtomicFile
{
    public const string BackupSuffix = ".bak";
    public const string TempSuffix = ".tmp";
    public const string CorruptSuffix = ".corrupt-";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    // Strict on read: a damaged byte must count as damage, not turn quietly into a replacement character.
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static string BackupPath(string path) => path + BackupSuffix;

    public static string TempPath(string path) => path + TempSuffix;

    /// <summary>
    /// Replaces the file's contents (UTF-8): writes "name.tmp" beside it, flushes it to the disk, keeps the current
    /// file as "name.bak" and renames the temporary file into place. Throws IOException or
    /// UnauthorizedAccessException when the file cannot be written; the file on disk is then as it was.
    /// </summary>
    public static void WriteAllText(string path, string contents)
    {
        var fullPath = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(fullPath)!);
        var temp = TempPath(fullPath);
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Utf8NoBom.GetBytes(contents));
                stream.Flush(flushToDisk: true);
            }

            if (File.Exists(fullPath)) File.Replace(temp, fullPath, BackupPath(fullPath), ignoreMetadataErrors: true);
            else File.Move(temp, fullPath, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>The file's text, else its backup's; null when neither can be read. See <see cref="TryRead{T}"/>.</summary>
    public static string? ReadAllText(string path) => TryRead(path, text => text, out var text) ? text : null;

    /// <summary>
    /// Reads and parses the file, else its backup. A copy that cannot be read, or that <paramref name="parse"/> rejects
    /// by throwing, is renamed to "name.corrupt-&lt;UTC time&gt;" (never deleted) with a logged error.
    /// False when there is nothing usable, including when neither file exists.
    /// </summary>
    public static bool TryRead<T>(string path, Func<string, T> parse, [MaybeNullWhen(false)] out T value)
    {
        ArgumentNullException.ThrowIfNull(parse);
        var fullPath = Path.GetFullPath(path);
        if (TryReadCopy(fullPath, parse, out value)) return true;

        var backup = BackupPath(fullPath);
        if (!TryReadCopy(backup, parse, out value)) return false;
        Log.Write(LogLevel.Warning, $"Restored {fullPath} from its backup {backup}");
        return true;
    }

    private static bool TryReadCopy<T>(string path, Func<string, T> parse, [MaybeNullWhen(false)] out T value)
    {
        value = default;
        if (!File.Exists(path)) return false;
        try
        {
            string text;
            using (var reader = new StreamReader(path, StrictUtf8, detectEncodingFromByteOrderMarks: true))
                text = reader.ReadToEnd();
            value = parse(text);
            return true;
        }
        catch (Exception e)
        {
            // Whatever the cause, the file's bytes may still matter to the player, so they are set aside, not dropped.
            var aside = MoveAside(path);
            var where = aside is null ? "left in place" : $"moved aside to {aside}";
            Log.Write(LogLevel.Error, $"Save file {path} could not be read ({e.GetType().Name}: {e.Message}); {where}");
            return false;
        }
    }

    private static string? MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        var target = path + CorruptSuffix + stamp;
        for (var n = 1; File.Exists(target); n++) target = $"{path}{CorruptSuffix}{stamp}-{n}";
        try
        {
            File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write(LogLevel.Error, $"Save file {path} could not be moved aside: {e.Message}");
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write(LogLevel.Warning, $"Temporary file {path} could not be removed: {e.Message}");
        }
    }
}
