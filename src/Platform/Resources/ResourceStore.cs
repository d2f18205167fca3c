using System.Text;
using Platform.Diagnostics;

namespace Platform.Resources;

/// <summary>
/// Resources from the "Resources" folder beside the program: a path maps to "&lt;base&gt;/Resources/&lt;path&gt;.json",
/// else "&lt;path&gt;.txt". Read-only data lives in "&lt;base&gt;/Data".
/// </summary>
public sealed class ResourceStore : IResources
{
    public const string ResourcesFolderName = "Resources";
    public const string DataFolderName = "Data";

    // Tried in this order; a resource is named without its extension, so one kind of file cannot shadow the other silently.
    private static readonly string[] Extensions = [".json", ".txt"];

    /// <summary>Reads from the folders beside <paramref name="baseDirectory"/>; the program's own folder when null.</summary>
    public ResourceStore(string? baseDirectory = null)
    {
        var root = Path.GetFullPath(baseDirectory ?? AppContext.BaseDirectory);
        ResourcesFolder = Path.Combine(root, ResourcesFolderName);
        ReadOnlyData = Path.Combine(root, DataFolderName);
    }

    public string ResourcesFolder { get; }

    public string ReadOnlyData { get; }

    public string? LoadText(string path)
    {
        if (!IsAcceptable(path)) return null;
        foreach (var extension in Extensions)
        {
            var file = Path.Combine(ResourcesFolder, path + extension);
            if (File.Exists(file)) return Read(file);
        }
        return null;
    }

    public string? ReadDataText(string relativePath)
    {
        if (!IsAcceptable(relativePath)) return null;
        var file = Path.Combine(ReadOnlyData, relativePath);
        return File.Exists(file) ? Read(file) : null;
    }

    /// <summary>False (and logged) for an empty path, a rooted one, or one that climbs out with "..".</summary>
    public static bool IsAcceptable(string? path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            Log.Write(LogLevel.Error, "Resource path is empty.");
            return false;
        }
        if (Path.IsPathRooted(path) || path.Contains("..", StringComparison.Ordinal) || path.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
        {
            Log.Write(LogLevel.Error, $"Resource path \"{path}\" is refused: it must be relative and must not contain \"..\".");
            return false;
        }
        return true;
    }

    private static string? Read(string file)
    {
        try
        {
            return File.ReadAllText(file, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write(LogLevel.Error, $"Resource {file} could not be read: {e.Message}");
            return null;
        }
    }
}
