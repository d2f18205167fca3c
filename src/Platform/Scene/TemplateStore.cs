using Platform.Diagnostics;

namespace Platform.Scene;

/// <summary>The templates built into the program, by resource path; what code loads a built-in object from.</summary>
public sealed class TemplateStore
{
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);

    /// <summary>Adds or replaces the template at <paramref name="path"/>.</summary>
    public void Register(string path, Template template)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentNullException.ThrowIfNull(template);
        _templates[path] = template;
    }

    /// <summary>The template at <paramref name="path"/>, or null (logged as a warning) when none is built in.</summary>
    public Template? Load(string path)
    {
        if (_templates.TryGetValue(path, out var template)) return template;
        Log.Write(LogLevel.Warning, $"No built-in template at \"{path}\".");
        return null;
    }

    public bool Contains(string path) => _templates.ContainsKey(path);
}
