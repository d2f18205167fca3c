using System.Globalization;
using System.Text;
using Platform.Diagnostics;

namespace Core.Runtime.Utilities.EnumGenerator;

/// <summary>One wallet item of the designers' list: its name and what a new wallet is credited.</summary>
public sealed class WalletCreation
{
    public string? WalletName { get; set; }
    public int DefaultValue { get; set; }
}

/// <summary>
/// Writes the sound enumeration and the wallet type from the designers' lists (`Chainpour.Tools sounds` and
/// `wallet`); the game never runs it. A list whose names would not build is refused before anything is written,
/// and a file is replaced only once its new text is complete on disk.
/// </summary>
public static class DynamicEnumGenerator
{
    public const string Header = "// This file is auto-generated. Do not edit manually.";
    public const string SkipWarning = "Skipping empty or invalid enum value.";

    // The wallet's own members and what every object has: a count of that name would not build or would hide one.
    private static readonly HashSet<string> WalletMembers = new(StringComparer.Ordinal)
    {
        "Wallet", "PlayerId", "CreateDate", "UpdateDate", "ChangeProperty", "GetPropertyValue", "SetPropertyValue",
        "SetInitializeAmounts", "SetDefaultWallet", "AsDictionary", "Equals", "GetHashCode", "ToString", "GetType",
        "MemberwiseClone", "Finalize", "UseCalendar", "ClampNegativeCounts", "InitializeReason",
    };

    private static readonly HashSet<string> Keywords = new(StringComparer.Ordinal)
    {
        "abstract", "as", "base", "bool", "break", "byte", "case", "catch", "char", "checked", "class", "const", "continue",
        "decimal", "default", "delegate", "do", "double", "else", "enum", "event", "explicit", "extern", "false", "finally",
        "fixed", "float", "for", "foreach", "goto", "if", "implicit", "in", "int", "interface", "internal", "is", "lock",
        "long", "namespace", "new", "null", "object", "operator", "out", "override", "params", "private", "protected",
        "public", "readonly", "ref", "return", "sbyte", "sealed", "short", "sizeof", "stackalloc", "static", "string",
        "struct", "switch", "this", "throw", "true", "try", "typeof", "uint", "ulong", "unchecked", "unsafe", "ushort",
        "using", "virtual", "void", "volatile", "while",
    };

    /// <summary>Spaces and hyphens become underscores; nothing else changes.</summary>
    public static string SanitizeEnumName(string value) => value.Replace(' ', '_').Replace('-', '_');

    /// <summary>The snake-case JSON name of a wallet count: "ExtraTime" gives "extra_time".</summary>
    public static string? FormatString(string? input)
    {
        if (string.IsNullOrEmpty(input)) return input;
        var text = new StringBuilder(input.Length + 4);
        for (int i = 0; i < input.Length; i++)
        {
            char c = input[i];
            if (i > 0 && char.IsUpper(c)) text.Append('_');
            text.Append(char.ToLowerInvariant(c));
        }
        return text.ToString();
    }

    public static bool IsBlank(string? name) => string.IsNullOrWhiteSpace(name);

    /// <summary>
    /// Writes the enumeration <paramref name="enumType"/> of the names in list order, numbered from 0, in
    /// <paramref name="enumNamespace"/> when one is given. False, with the reasons logged, when nothing was written.
    /// An error while writing goes to the caller; the old file is then left as it was.
    /// </summary>
    public static bool GenerateEnum(string filePath, string enumType, IReadOnlyList<string?>? enumStrings, string? enumNamespace = null)
    {
        if (enumStrings is null || enumStrings.Count == 0)
        {
            Log.Write(LogLevel.Error, "EnumStrings is null or empty. Please assign a valid list of strings.");
            return false;
        }
        if (EnumSource(enumType, enumStrings, enumNamespace) is not { } source) return false;
        WriteReplacing(filePath, source);
        Log.Write(LogLevel.Info, "DynamicEnum created at: " + filePath);
        return true;
    }

    /// <summary>The enumeration's text; null, with the reasons logged, when a name would not build.</summary>
    public static string? EnumSource(string enumType, IReadOnlyList<string?> names, string? enumNamespace = null)
    {
        if (Refusals(names, "sound", reserved: new[] { "value__" }) is { Count: > 0 } refusals)
        {
            foreach (var refusal in refusals) Log.Write(LogLevel.Error, refusal);
            return null;
        }
        var text = new SourceText();
        text.Line(Header);
        if (enumNamespace is not null)
        {
            text.Line($"namespace {enumNamespace};");
            text.Line();
        }
        text.Line($"public enum {enumType}");
        text.Line("{");
        foreach (var name in names)
        {
            if (IsBlank(name)) Log.Write(LogLevel.Warning, SkipWarning);
            else text.Line($"    {SanitizeEnumName(name!)},");
        }
        text.Line("}");
        return text.ToString();
    }

    /// <summary>
    /// Writes the `WalletProperty` enumeration and the generated part of the partial `Wallet` from the items. False,
    /// with the reasons logged, when nothing was written; an error while writing goes to the caller.
    /// </summary>
    public static bool GenerateWalletItems(string filePath, IReadOnlyList<WalletCreation?>? walletItems)
    {
        if (walletItems is null || walletItems.Count == 0)
        {
            Log.Write(LogLevel.Error, "WalletItems is null or empty. Please assign a valid list of strings.");
            return false;
        }
        if (WalletSource(walletItems) is not { } source) return false;
        WriteReplacing(filePath, source);
        Log.Write(LogLevel.Info, "DynamicEnum created at: " + filePath);
        return true;
    }

    /// <summary>The wallet file's text; null, with the reasons logged, when an item would not build.</summary>
    public static string? WalletSource(IReadOnlyList<WalletCreation?> items)
    {
        var names = items.Select(i => i?.WalletName).ToList();
        if (Refusals(names, "wallet", WalletMembers) is { Count: > 0 } refusals)
        {
            foreach (var refusal in refusals) Log.Write(LogLevel.Error, refusal);
            return null;
        }

        // A blank item is left out everywhere; the members the Part names warn once each.
        var kept = items.Where(i => !IsBlank(i?.WalletName)).Select(i => (Name: SanitizeEnumName(i!.WalletName!), i.DefaultValue)).ToList();
        int blanks = items.Count - kept.Count;
        void Skipped()
        {
            for (int i = 0; i < blanks; i++) Log.Write(LogLevel.Warning, SkipWarning);
        }

        var t = new SourceText();
        t.Line(Header);
        t.Line("using System.Text.Json.Serialization;");
        t.Line("using Core.Runtime.Container;");
        t.Line("using Core.Runtime.Managers.Player.Enums;");
        t.Line("using Core.Runtime.Managers.Player.Models;");
        t.Line("using Core.Runtime.Managers.Player.State;");
        t.Line("using Platform.Messaging;");
        t.Line();
        t.Line("/// <summary>The currency and the booster kinds; also the contents of shop products.</summary>");
        t.Line("public enum WalletProperty");
        t.Line("{");
        Skipped();
        foreach (var item in kept) t.Line($"    {item.Name},");
        t.Line("}");
        t.Line();
        t.Line("/// <summary>");
        t.Line("/// The player's gold and booster counts. Every change goes through <see cref=\"ChangeProperty\"/>, which keeps each count");
        t.Line("/// between 0 and the largest int and announces only real changes; the player service saves on that announcement.");
        t.Line("/// Saves keep the property names: the JSON names noted on the counts are not applied to the save store.");
        t.Line("/// </summary>");
        t.Line("public sealed partial class Wallet : IEquatable<Wallet>");
        t.Line("{");

        Skipped();
        t.Line("    public bool Equals(Wallet? other) =>");
        t.Line("        other is not null && PlayerId == other.PlayerId");
        foreach (var item in kept) t.Line($"        && {item.Name} == other.{item.Name}");
        t.Line("        && CreateDate == other.CreateDate && UpdateDate == other.UpdateDate;");
        t.Line();
        t.Line("    public override bool Equals(object? obj) => obj is not null && (ReferenceEquals(this, obj) || obj is Wallet other && Equals(other));");
        t.Line();
        Skipped();
        t.Line("    public override int GetHashCode()");
        t.Line("    {");
        t.Line("        var hash = new HashCode();");
        t.Line("        hash.Add(PlayerId);");
        foreach (var item in kept) t.Line($"        hash.Add({item.Name});");
        t.Line("        hash.Add(CreateDate);");
        t.Line("        hash.Add(UpdateDate);");
        t.Line("        return hash.ToHashCode();");
        t.Line("    }");
        t.Line();
        t.Line("    [JsonIgnore]");
        t.Line("    private IKeyedPublisher<PlayerEvent>? _playerEventPublisher;");
        t.Line();
        t.Line("    /// <summary>JSON name \"player_id\".</summary>");
        t.Line("    public string PlayerId { get; set; } = \"\";");
        Skipped();
        foreach (var item in kept)
        {
            t.Line();
            t.Line($"    /// <summary>JSON name \"{FormatString(item.Name)}\".</summary>");
            t.Line($"    public int {item.Name} {{ get; set; }}");
        }
        t.Line();
        t.Line("    /// <summary>JSON name \"create_date\".</summary>");
        t.Line("    public DateTime CreateDate { get; set; }");
        t.Line();
        t.Line("    /// <summary>Time of the last real change; JSON name \"update_date\".</summary>");
        t.Line("    public DateTime UpdateDate { get; set; }");
        t.Line();
        Skipped();
        t.Line("    /// <summary>");
        t.Line("    /// Adds the signed amount to the count, stopping at 0 and at int.MaxValue. Only a count that really changed is stamped");
        t.Line("    /// and announced, with the request as it was asked (a debit of 5 from 3 announces -5).");
        t.Line("    /// ArgumentOutOfRangeException for a property the wallet does not have; nothing changes then.");
        t.Line("    /// </summary>");
        t.Line("    public void ChangeProperty(PlayerWalletEvent playerWalletEvent)");
        t.Line("    {");
        t.Line("        _playerEventPublisher ??= GlobalContainer.Container.Resolve<IKeyedPublisher<PlayerEvent>>();");
        t.Line("        if (!Enum.IsDefined(playerWalletEvent.WalletProperty))");
        t.Line("            throw new ArgumentOutOfRangeException(\"WalletProperty\", playerWalletEvent, $\"{playerWalletEvent.WalletProperty} is not a wallet property.\");");
        t.Line();
        t.Line("        // Read before the count changes, so a wallet without its calendar changes nothing.");
        t.Line("        var now = RecordCalendar.UtcNow(_calendar, \"wallet\");");
        t.Line("        var old = GetPropertyValue(playerWalletEvent.WalletProperty);");
        t.Line("        var next = (int)Math.Clamp((long)old + playerWalletEvent.Amount, 0L, int.MaxValue);");
        t.Line("        SetPropertyValue(playerWalletEvent.WalletProperty, next);");
        t.Line("        if (next == old) return;");
        t.Line();
        t.Line("        UpdateDate = now;");
        t.Line("        _playerEventPublisher.Publish(PlayerEvent.OnPlayerWalletChanged, playerWalletEvent);");
        t.Line("    }");
        t.Line();
        t.Line("    private void SetPropertyValue(WalletProperty property, int value)");
        t.Line("    {");
        t.Line("        switch (property)");
        t.Line("        {");
        foreach (var item in kept) t.Line($"            case WalletProperty.{item.Name}: {item.Name} = value; break;");
        t.Line("        }");
        t.Line("    }");
        t.Line();
        Skipped();
        t.Line("    /// <summary>The count of the property; 0 for a property the wallet does not have.</summary>");
        t.Line("    public int GetPropertyValue(WalletProperty property) => property switch");
        t.Line("    {");
        foreach (var item in kept) t.Line($"        WalletProperty.{item.Name} => {item.Name},");
        t.Line("        _ => 0,");
        t.Line("    };");
        t.Line();
        t.Line("    /// <summary>Credits a new player's starting amounts; a zero amount changes and announces nothing.</summary>");
        t.Line("    public void SetInitializeAmounts()");
        t.Line("    {");
        foreach (var item in kept)
            t.Line($"        ChangeProperty(new PlayerWalletEvent(WalletProperty.{item.Name}, {item.DefaultValue.ToString(CultureInfo.InvariantCulture)}, InitializeReason));");
        t.Line("    }");
        t.Line();
        t.Line("    /// <summary>An empty wallet for the player in the holder, which must be filled first.</summary>");
        t.Line("    public static Wallet SetDefaultWallet(DateTime now) => new()");
        t.Line("    {");
        t.Line("        PlayerId = PlayerState.RequirePlayerId(),");
        foreach (var item in kept) t.Line($"        {item.Name} = 0,");
        t.Line("        CreateDate = now,");
        t.Line("        UpdateDate = now,");
        t.Line("    };");
        t.Line();
        t.Line("    public Dictionary<string, object> AsDictionary() => new()");
        t.Line("    {");
        t.Line("        [\"player_id\"] = PlayerId,");
        foreach (var item in kept) t.Line($"        [\"{item.Name.ToLowerInvariant()}\"] = {item.Name},");
        t.Line("        [\"create_date\"] = CreateDate,");
        t.Line("        [\"update_date\"] = UpdateDate,");
        t.Line("    };");
        t.Line("}");
        return t.ToString();
    }

    /// <summary>
    /// Why the names would not build once cleaned: not an identifier, a keyword, a reserved name, or the same as
    /// another (also when only the case differs, since the keys written from them would clash). Blank names pass.
    /// </summary>
    public static List<string> Refusals(IReadOnlyList<string?> names, string what, IEnumerable<string> reserved)
    {
        var refusals = new List<string>();
        var reservedNames = reserved.ToHashSet(StringComparer.Ordinal);
        var seen = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        for (int i = 0; i < names.Count; i++)
        {
            var name = names[i];
            if (IsBlank(name)) continue;
            var clean = SanitizeEnumName(name!);
            var shown = $"The {what} name \"{Printable(name!)}\" (entry {i + 1})";
            if (!IsIdentifier(clean)) refusals.Add($"{shown} is not a name the code can use once cleaned (\"{Printable(clean)}\"); use letters, digits and underscores, not starting with a digit.");
            else if (Keywords.Contains(clean)) refusals.Add($"{shown} is a C# keyword.");
            else if (reservedNames.Contains(clean)) refusals.Add($"{shown} is taken by the generated type itself.");
            else if (seen.TryGetValue(clean, out var first)) refusals.Add($"{shown} is the same as \"{Printable(first)}\" once cleaned.");
            else seen[clean] = name!;
        }
        return refusals;
    }

    private static bool IsIdentifier(string name)
    {
        if (name.Length == 0 || !(char.IsAsciiLetter(name[0]) || name[0] == '_')) return false;
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_')) return false;
        return true;
    }

    // A refused name is shown in the log as it was entered, with control characters made visible.
    private static string Printable(string text)
    {
        var s = new StringBuilder(text.Length);
        foreach (char c in text) s.Append(char.IsControl(c) ? $"\\u{(int)c:X4}" : c);
        return s.ToString();
    }

    /// <summary>Writes the whole text beside the target first and then moves it over, so a failed write keeps the old file.</summary>
    private static void WriteReplacing(string filePath, string text)
    {
        var temp = filePath + ".tmp";
        bool created = false;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                created = true;
                using var writer = new StreamWriter(stream, new UTF8Encoding(false));
                writer.Write(text);
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, filePath, overwrite: true);
        }
        catch
        {
            if (created) TryDelete(temp);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write(LogLevel.Warning, $"The unfinished {path} could not be deleted: {e.Message}");
        }
    }

    private sealed class SourceText
    {
        private readonly StringBuilder _text = new();

        public void Line(string line = "") => _text.Append(line).Append('\n');

        public override string ToString() => _text.ToString();
    }
}
