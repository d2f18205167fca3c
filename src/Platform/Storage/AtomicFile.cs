using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using Platform.Diagnostics;

namespace Platform.Storage;

/// <summary>
/// Writes a text file so that a crash at any moment leaves either the old or the new contents readable,
/// keeping the previous version beside it as "name.bak"; reads fall back to that backup. Damaged copies are set aside
/// as "name.corrupt-&lt;UTC time&gt;", the newest <see cref="SetAsideCopiesKept"/> of them per file.
/// </summary>
public static class AtomicFile
{
    public const string BackupSuffix = ".bak";
    public const string TempSuffix = ".tmp";
    public const string CorruptSuffix = ".corrupt-";

    /// <summary>How many set-aside copies of one file are kept; older ones are deleted when a new one is made.</summary>
    public const int SetAsideCopiesKept = 5;

    private const string StampFormat = "yyyyMMdd'T'HHmmssfff'Z'";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    // Strict on read: a damaged byte must count as damage, not turn quietly into a replacement character.
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static string BackupPath(string path) => path + BackupSuffix;

    /// <summary>A temporary name beside the file that no other writer uses: "name.&lt;process&gt;-&lt;random&gt;.tmp".</summary>
    public static string NewTempPath(string path) =>
        $"{path}.{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}-{Guid.NewGuid():N}{TempSuffix}";

    /// <summary>Temporary files of the file's writes that a crash left behind (also the older fixed "name.tmp").</summary>
    public static IEnumerable<string> LeftoverTempFiles(string path)
    {
        var fullPath = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(fullPath)!;
        if (!Directory.Exists(folder)) return [];
        var name = Path.GetFileName(fullPath);
        var ours = Directory.EnumerateFiles(folder, name + ".*" + TempSuffix)
            .Where(f => Path.GetFileName(f).StartsWith(name + ".", StringComparison.Ordinal) && f.EndsWith(TempSuffix, StringComparison.Ordinal));
        var legacy = fullPath + TempSuffix;
        return File.Exists(legacy) ? ours.Append(legacy).Distinct() : ours;
    }

    /// <summary>
    /// Replaces the file's contents (UTF-8): writes a temporary file of its own beside it (<see cref="NewTempPath"/>),
    /// flushes it to the disk, keeps the current file as "name.bak" and renames the temporary file into place. Throws
    /// IOException or UnauthorizedAccessException when the file cannot be written; the file on disk is then as it was.
    /// </summary>
    public static void WriteAllText(string path, string contents)
    {
        var fullPath = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(fullPath)!);
        // Never a shared name: two writers on one temporary file would overwrite or delete each other's.
        var temp = NewTempPath(fullPath);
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

    /// <summary>
    /// Keeps <paramref name="contents"/> as a new set-aside copy of the file ("name.corrupt-&lt;UTC time&gt;"), for a file
    /// whose damaged part is about to be replaced. Returns the copy's path, or null (logged) when it could not be written.
    /// </summary>
    public static string? SetAside(string path, string contents)
    {
        var fullPath = Path.GetFullPath(path);
        var target = NewSetAsidePath(fullPath);
        try
        {
            using (var stream = new FileStream(target, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(Utf8NoBom.GetBytes(contents));
                stream.Flush(flushToDisk: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write(LogLevel.Error, $"A copy of save file {fullPath} could not be set aside to {target}: {e.Message}");
            TryDelete(target);
            return null;
        }
        PruneSetAside(fullPath);
        return target;
    }

    private static string? MoveAside(string path)
    {
        var target = NewSetAsidePath(path);
        try
        {
            File.Move(path, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write(LogLevel.Error, $"Save file {path} could not be moved aside: {e.Message}");
            return null;
        }
        PruneSetAside(path);
        return target;
    }

    private static string NewSetAsidePath(string path)
    {
        var stamp = DateTime.UtcNow.ToString(StampFormat, CultureInfo.InvariantCulture);
        var target = path + CorruptSuffix + stamp;
        for (var n = 1; File.Exists(target); n++) target = $"{path}{CorruptSuffix}{stamp}-{n}";
        return target;
    }

    // Only copies named by this class count; anything else beside the file is the player's and stays.
    private static void PruneSetAside(string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        var prefix = Path.GetFileName(path) + CorruptSuffix;
        var copies = new List<(string Path, string Stamp, int Number)>();
        foreach (var file in Directory.EnumerateFiles(folder, prefix + "*"))
        {
            if (TryParseSetAside(Path.GetFileName(file), prefix, out var stamp, out var number)) copies.Add((file, stamp, number));
        }
        var old = copies
            .OrderByDescending(c => c.Stamp, StringComparer.Ordinal)
            .ThenByDescending(c => c.Number)
            .Skip(SetAsideCopiesKept);
        foreach (var copy in old) TryDelete(copy.Path);
    }

    private static bool TryParseSetAside(string name, string prefix, out string stamp, out int number)
    {
        stamp = "";
        number = 0;
        if (!name.StartsWith(prefix, StringComparison.Ordinal)) return false;
        var rest = name[prefix.Length..];
        var dash = rest.IndexOf('-', StringComparison.Ordinal);
        var stampText = dash < 0 ? rest : rest[..dash];
        if (!DateTime.TryParseExact(stampText, StampFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _)) return false;
        if (dash >= 0 && !int.TryParse(rest[(dash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out number)) return false;
        stamp = stampText;
        return true;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write(LogLevel.Warning, $"File {path} could not be removed: {e.Message}");
        }
    }
}
