using System.Globalization;
using Platform.Diagnostics;
using Platform.Hosting;

namespace Platform.Storage;

/// <summary>
/// One running copy of the game per data folder: an exclusive lock on "FOLDER.lock" in the folder, held for the
/// process's life. The operating system drops the lock when the process ends, however it ends, so a file left behind
/// by a copy that died never blocks a start.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name: the application's folder name with ".lock".</summary>
    public static string FileNameOf(AppIdentity app) => app.FolderName + ".lock";

    // What a refused exclusive open reports: sharing and lock violations on Windows, EWOULDBLOCK elsewhere.
    private const int WindowsSharingViolation = 32;
    private const int WindowsLockViolation = 33;
    private const int LinuxWouldBlock = 11;
    private const int BsdWouldBlock = 35;

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream, string filePath)
    {
        _stream = stream;
        FilePath = filePath;
    }

    /// <summary>The lock file, as a full path.</summary>
    public string FilePath { get; }

    /// <summary>
    /// Takes the folder's lock (creating the folder and the file when needed). <see cref="DataFolderLockAttempt.HeldElsewhere"/>
    /// when another running process holds it; an attempt with neither a lock nor a holder when the folder cannot take
    /// a lock file at all (logged).
    /// </summary>
    public static DataFolderLockAttempt TryAcquire(string folder, AppIdentity app)
    {
        var fileName = FileNameOf(app);
        var path = Path.Combine(Path.GetFullPath(folder), fileName);
        FileStream stream;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // FileShare.None is the lock: on Unix .NET takes flock(LOCK_EX | LOCK_NB), on Windows a sharing lock.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            Log.Write(LogLevel.Info, $"The data folder {Path.GetDirectoryName(path)} is in use by another running copy of the game ({fileName} is locked)");
            return new DataFolderLockAttempt(null, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write(LogLevel.Error, $"The data folder lock {path} could not be taken ({e.GetType().Name}: {e.Message}); running without it");
            return new DataFolderLockAttempt(null, false);
        }

        var held = new DataFolderLock(stream, path);
        held.WriteOwner();
        return new DataFolderLockAttempt(held, false);
    }

    /// <summary>Releases the lock. The file stays: deleting it would let a starting copy lock a file nobody else sees.</summary>
    public void Dispose() => _stream.Dispose();

    // Only to tell a person which process holds the folder; nothing reads it back.
    private void WriteOwner()
    {
        try
        {
            _stream.SetLength(0);
            var text = string.Create(CultureInfo.InvariantCulture, $"{Environment.ProcessId}\n");
            _stream.Write(System.Text.Encoding.ASCII.GetBytes(text));
            _stream.Flush();
        }
        catch (IOException e)
        {
            Log.Write(LogLevel.Warning, $"The data folder lock {FilePath} is held, but the process id could not be written into it: {e.Message}");
        }
    }

    private static bool IsHeldElsewhere(IOException e)
    {
        // Subclasses (file or folder not found, path too long) are never a lock held by someone else.
        if (e.GetType() != typeof(IOException)) return false;
        if (OperatingSystem.IsWindows()) return (e.HResult & 0xFFFF) is WindowsSharingViolation or WindowsLockViolation;
        return e.HResult is LinuxWouldBlock or BsdWouldBlock;
    }
}
