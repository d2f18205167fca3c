using Core.Runtime.Managers.Drifting;
using Platform.Scene;

namespace Core.Runtime.Utilities;

/// <summary>Object templates built in code, found by the resource path a designer gives them.</summary>
public static class BuiltInResources
{
    private static readonly Dictionary<string, Func<Template>> Templates = new(StringComparer.Ordinal)
    {
        [DriftingTextManager.CanvasPath] = DriftingPools.Canvas,
    };

    /// <summary>A fresh template for <paramref name="path"/>, or null when nothing is built in there.</summary>
    public static Template? LoadTemplate(string path) => Templates.TryGetValue(path, out var make) ? make() : null;
}
