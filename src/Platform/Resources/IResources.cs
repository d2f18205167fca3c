namespace Platform.Resources;

/// <summary>Read-only files shipped beside the program: text resources by path, and the read-only data folder.</summary>
public interface IResources
{
    /// <summary>The folder of read-only data files that ship with the program ("&lt;base&gt;/Data").</summary>
    string ReadOnlyData { get; }

    /// <summary>
    /// The text of the resource at <paramref name="path"/> (forward slashes, no extension), or null when it is missing,
    /// cannot be read, or the path is refused (rooted or containing "..").
    /// </summary>
    string? LoadText(string path);

    /// <summary>The text of a file under <see cref="ReadOnlyData"/> (name with its extension), or null as for <see cref="LoadText"/>.</summary>
    string? ReadDataText(string relativePath);
}
