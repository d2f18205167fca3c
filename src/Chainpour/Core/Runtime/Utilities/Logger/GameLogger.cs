/*
 * Turns each call into one text and passes it to the platform log with a level. The compiler fills
 * in caller name and path at the call site, and Format makes them a prefix; the overload with data
 * has no caller prefix and uses SafeFormat instead.
 */
using System.Runtime.CompilerServices;
using Platform.Diagnostics;

namespace Core.Runtime.Utilities.Logger;

/// <summary>The game's logger; whether anything is written is the log sink's setting, the call sites always build their texts.</summary>
public static class GameLogger
{
    public static void Log(string message, [CallerMemberName] string callerName = "", [CallerFilePath] string callerPath = "") =>
        Platform.Diagnostics.Log.Write(LogLevel.Info, Format(message, callerName, callerPath));

    /// <summary>
    /// Data is appended after the formatted message, and null data adds just the space.
    /// </summary>
    public static void Log(object? data, string message, params object?[] arguments) =>
        Platform.Diagnostics.Log.Write(LogLevel.Info, $"{SafeFormat(message, arguments)} {data}");

    public static void Warning(string message, [CallerMemberName] string callerName = "", [CallerFilePath] string callerPath = "") =>
        Platform.Diagnostics.Log.Write(LogLevel.Warning, Format(message, callerName, callerPath));

    public static void Error(string message, [CallerMemberName] string callerName = "", [CallerFilePath] string callerPath = "") =>
        Platform.Diagnostics.Log.Write(LogLevel.Error, Format(message, callerName, callerPath));

    public static void Error(Exception exception, [CallerMemberName] string callerName = "", [CallerFilePath] string callerPath = "") =>
        Platform.Diagnostics.Log.Write(LogLevel.Error, Format($"{exception.GetType().Name}: {exception.Message}", callerName, callerPath));

    /// <summary>
    /// Path "src/Shop.cs", caller "Buy" and message "ok" give "Shop.Buy: ok"; an empty caller name
    /// leaves the message bare.
    /// </summary>
    private static string Format(string message, string callerName, string callerPath) =>
        callerName.Length == 0 ? message : $"{Path.GetFileNameWithoutExtension(callerPath)}.{callerName}: {message}";

    private static string SafeFormat(string message, object?[] arguments)
    {
        // Without arguments the message is not parsed, so braces in it survive as written.
        if (arguments.Length == 0) return message;
        try
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, message, arguments);
        }
        catch (FormatException)
        {
            // A malformed placeholder, or one with no matching argument, logs the raw message
            // instead of failing the caller.
            return message;
        }
    }
}
