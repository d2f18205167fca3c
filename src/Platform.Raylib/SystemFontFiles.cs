/*
 * Picks a font file path for a requested weight. Find builds a fontconfig pattern and hands it to
 * AskFontconfig, which runs the fc-match program and keeps its answer only if IsUsable accepts it.
 * Any failure there comes back as null, which sends Find on to a fixed folder. Nothing is cached,
 * so each call to Find starts a process and can block for up to the timeout.
 */
using System.ComponentModel;
using System.Diagnostics;
using Platform.Diagnostics;
using Platform.Graphics;

namespace Platform.Raylib;

/// <summary>Finds the interface's typeface on this system: asked of fontconfig first, then at the usual install paths.</summary>
internal static class SystemFontFiles
{
    private const string Family = "DejaVu Sans";
    private const string KnownFolder = "/usr/share/fonts/truetype/dejavu";
    private const int FontconfigTimeoutMs = 3000;

    /// <summary>A TrueType or OpenType file for <paramref name="weight"/>, or null when none can be found.</summary>
    public static string? Find(FontWeight weight)
    {
        var pattern = weight == FontWeight.Bold ? $"{Family}:style=Bold" : $"{Family}:style=Book";
        // fc-match answers with its closest font even when the family is absent, so this path may
        // belong to another typeface.
        if (AskFontconfig(pattern) is { } matched) return matched;
        var known = Path.Combine(KnownFolder, weight == FontWeight.Bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf");
        return File.Exists(known) ? known : null;
    }

    private static string? AskFontconfig(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                CreateNoWindow = true,
            };
            // Separate arguments keep the space in the family name intact without quoting; the
            // format prints the bare file path.
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null) return null;
            // Reading starts before the wait, so that the wait below can time out instead of
            // blocking on a read to the end.
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(FontconfigTimeoutMs))
            {
                Log.Write(LogLevel.Warning, $"fc-match '{pattern}' did not answer within {FontconfigTimeoutMs} ms");
                process.Kill();
                return null;
            }
            var path = output.Result.Trim();
            return IsUsable(path) ? path : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            // No fontconfig on this system: the known paths are tried next.
            return null;
        }
    }

    private static bool IsUsable(string path)
    {
        if (path.Length == 0 || !File.Exists(path)) return false;
        var extension = Path.GetExtension(path).ToLowerInvariant();
        // Fontconfig can also match bitmap or Type 1 fonts; those are refused here.
        return extension is ".ttf" or ".otf" or ".ttc";
    }
}
