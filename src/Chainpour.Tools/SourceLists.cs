using System.Text.Json;
using Core.Runtime.Utilities.EnumGenerator;

namespace Chainpour.Tools;

/// <summary>
/// The designers' lists and the source files written from them, at fixed places in the repository: a writer's
/// target is never taken from the command line or from a list.
/// </summary>
public static class SourceLists
{
    public const string SoundList = "tools/enums/sound_types.txt";
    public const string SoundTarget = "src/Chainpour/Core/Runtime/Managers/Audio/Enum/SoundType.cs";
    public const string SoundNamespace = "Core.Runtime.Managers.Audio.Enum";
    public const string WalletList = "tools/enums/wallet_items.json";
    public const string WalletTarget = "src/Chainpour/Wallet/Wallet.cs";

    private const string Marker = "Chainpour.sln";

    /// <summary>The repository the tools were built in: the nearest folder above the program holding the solution.</summary>
    public static string RepositoryRoot()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, Marker))) return dir.FullName;
        throw new CommandFailedException($"no {Marker} above {AppContext.BaseDirectory}: run the tools from their repository");
    }

    /// <summary>One name a line; a blank line is a blank name (skipped with a warning), a final line break ends the list.</summary>
    public static List<string?> ReadSoundNames(string path)
    {
        var text = ReadText(path);
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n').ToList();
        if (lines.Count > 0 && lines[^1].Length == 0) lines.RemoveAt(lines.Count - 1);
        return lines.Cast<string?>().ToList();
    }

    /// <summary>A JSON array of objects with "WalletName" and "DefaultValue".</summary>
    public static List<WalletCreation?> ReadWalletItems(string path)
    {
        var text = ReadText(path);
        try
        {
            return JsonSerializer.Deserialize<List<WalletCreation?>>(text, new JsonSerializerOptions { UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow })
                ?? throw new CommandFailedException($"{path} holds null, not a list of wallet items");
        }
        catch (JsonException e)
        {
            throw new CommandFailedException($"{path} is not a list of wallet items (\"WalletName\" and \"DefaultValue\"): {e.Message}");
        }
    }

    private static string ReadText(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CommandFailedException($"{path} cannot be read: {e.Message}");
        }
    }

    /// <summary>Runs a writer, turning a failed write into the command's failure; the old file stays then.</summary>
    public static int Write(Func<bool> writer, string target, ToolOutput output)
    {
        bool written;
        try
        {
            written = writer();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            output.RelayLog();
            throw new CommandFailedException($"{target} could not be written, it is left as it was: {e.Message}");
        }
        output.RelayLog();
        if (!written)
        {
            output.Error($"{target} is left as it was");
            return ExitCodes.Failure;
        }
        return ExitCodes.Success;
    }
}
