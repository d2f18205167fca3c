/*
 * Reads and writes packs for the commands, turning the expected file and JSON errors into
 * CommandFailedException with the path in its message, so that callers need to handle only that
 * type. Read goes through ReadBytes and Write through WriteText, which keeps the error handling in
 * one place each way.
 */
using System.Text.Json;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Storage;

namespace Chainpour.Tools;

/// <summary>Pack files on disk, read with the game's own pack reader and written atomically.</summary>
public static class PackFile
{
    public static byte[] ReadBytes(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new CommandFailedException($"cannot read {path}: {e.Message}");
        }
    }

    public static List<Level> Read(string path)
    {
        byte[] bytes = ReadBytes(path);
        try
        {
            // Only JsonException is translated; file errors were already turned into
            // CommandFailedException by ReadBytes.
            return LevelPack.ReadAll(bytes);
        }
        catch (JsonException e)
        {
            throw new CommandFailedException($"{path} is not a level pack: {e.Message}");
        }
    }

    /// <summary>Replaces the file; the previous version stays beside it as "name.bak".</summary>
    public static void WriteText(string path, string text)
    {
        try
        {
            AtomicFile.WriteAllText(path, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new CommandFailedException($"cannot write {path}: {e.Message}");
        }
    }

    /// <summary>
    /// The whole pack is turned into text before the file is touched.
    /// </summary>
    public static void Write(string path, IEnumerable<Level> levels) => WriteText(path, LevelPack.Write(levels));
}
