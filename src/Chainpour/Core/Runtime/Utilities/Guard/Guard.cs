/*
 * Checks a value and hands it back, so a call can sit inside an assignment. The IsNotNull and
 * IsNotNullOrEmpty groups throw on bad input, while the Default and Empty methods replace it with
 * a fall-back.
 */
using System.Numerics;

namespace Core.Runtime.Utilities.Guard;

/// <summary>Argument checks that raise argument errors, and fall-backs that never raise.</summary>
public static class Guard
{
    /// <summary>
    /// A non-nullable value type can't be null, so an int 0 passes.
    /// </summary>
    public static T IsNotNull<T>(T? value, string name) =>
        value ?? throw new ArgumentNullException(name);

    /// <summary>
    /// Builds a location as the parameter name, for example "Shop.Buy - item".
    /// </summary>
    public static T IsNotNull<T>(T? value, string name, string className, string methodName) =>
        value ?? throw new ArgumentNullException(className + "." + methodName + " - " + name);

    /// <summary>
    /// Returns true unchanged and throws on false, so the flag must be true to pass.
    /// </summary>
    public static bool IsFalse(bool flag, string name) =>
        flag ? flag : throw new ArgumentException(name + " is false");

    /// <summary>
    /// An empty text raises ArgumentNullException too, not only null.
    /// </summary>
    public static string IsNotNullOrEmpty(string? text, string name) =>
        string.IsNullOrEmpty(text) ? throw new ArgumentNullException(name) : text;

    public static string IsNotNullOrWhiteSpace(string? text, string name) =>
        string.IsNullOrWhiteSpace(text) ? throw new ArgumentNullException(name) : text;

    // Only null fails: an empty collection is a valid argument.
    public static IEnumerable<T> IsNotNullOrEmpty<T>(IEnumerable<T>? sequence, string name) =>
        sequence ?? throw new ArgumentNullException(name);

    public static IEnumerable<T> IsNotNullOrEmpty<T>(IEnumerable<T>? sequence, string name, string message) =>
        sequence ?? throw new ArgumentNullException(name, message);

    public static IList<T> IsNotNullOrEmpty<T>(IList<T>? list, string name, string message) =>
        list ?? throw new ArgumentNullException(name, message);

    public static string IsNullOrGetDefault(string? text, string defaultValue) =>
        string.IsNullOrEmpty(text) ? defaultValue : text;

    /// <summary>
    /// The factory runs only when the text is null or empty, which suits costly defaults.
    /// </summary>
    public static string IsNullOrGetDefault(string? text, Func<string> defaultValue) =>
        string.IsNullOrEmpty(text) ? defaultValue() : text;

    public static T IsZeroGetDefault<T>(T value, T defaultValue) where T : INumberBase<T> =>
        T.IsZero(value) ? defaultValue : value;

    public static T IsZeroGetDefault<T>(T value, Func<T> defaultValue) where T : INumberBase<T> =>
        T.IsZero(value) ? defaultValue() : value;

    /// <summary>
    /// Zero counts as missing: 0 with default 5 gives 5, while -1 stays -1.
    /// </summary>
    public static int IsNullGetDefault(int value, int defaultValue) => value == 0 ? defaultValue : value;

    /// <summary>
    /// An existing List is returned as the same instance, so edits reach the caller's list; other
    /// sequences are copied.
    /// </summary>
    public static List<T> IfNullReturnEmpty<T>(IEnumerable<T>? sequence) =>
        sequence is null ? new List<T>() : sequence as List<T> ?? new List<T>(sequence);

    public static T IfNullReturnDefault<T>(T? value, T defaultValue) where T : class => value ?? defaultValue;
}
