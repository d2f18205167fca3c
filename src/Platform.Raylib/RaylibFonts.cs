/*
 * Looks up the system's regular and bold font files once, reads their bytes and keeps one font
 * object for each weight. No atlas is built here: each font rasterises lazily when text is
 * measured or drawn, using the renderer's pixel scale at that moment. The renderer calls the drop
 * method when that scale changes and again at shutdown.
 */
using Platform.Diagnostics;
using Platform.Graphics;

namespace Platform.Raylib;

/// <summary>The system's interface typeface in regular and bold, rasterised for the window's current pixel scale.</summary>
public sealed class RaylibFonts : IFontProvider
{
    private readonly RaylibFont _regular;
    private readonly RaylibFont _bold;

    internal RaylibFonts(RaylibRenderer renderer)
    {
        var regularPath = SystemFontFiles.Find(FontWeight.Regular);
        var boldPath = SystemFontFiles.Find(FontWeight.Bold);
        if (boldPath is null && regularPath is not null)
        {
            // Must run before the fonts are opened, so bold gets real font bytes instead of the
            // built-in bitmap.
            Log.Write(LogLevel.Warning, "no bold system font found; bold text uses the regular face");
            boldPath = regularPath;
        }
        _regular = Open(renderer, regularPath, "regular");
        _bold = Open(renderer, boldPath, "bold");
    }

    public IFont GetFont(FontWeight weight) => weight == FontWeight.Bold ? _bold : _regular;

    internal void DropFaces()
    {
        _regular.DropFaces();
        _bold.DropFaces();
    }

    private static RaylibFont Open(RaylibRenderer renderer, string? path, string weight)
    {
        if (path is not null)
        {
            try
            {
                var bytes = File.ReadAllBytes(path);
                Log.Write(LogLevel.Info, $"{weight} text uses {path}");
                return new RaylibFont(renderer, Path.GetFileNameWithoutExtension(path), bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // An unreadable file falls through to the built-in font below; other exception
                // types propagate.
                Log.Write(LogLevel.Error, $"font {path} could not be read: {e.Message}");
            }
        }
        Log.Write(LogLevel.Warning, $"no system font for {weight} text (install fonts-dejavu-core); raylib's small built-in font is used, magnified and coarse");
        return new RaylibFont(renderer, "raylib-default", null);
    }
}
