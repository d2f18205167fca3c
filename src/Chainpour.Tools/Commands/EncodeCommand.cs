/*
 * Reads a pack's bytes, compresses and encodes them, decodes the result with the same codec the
 * game uses, and then hands the text out. Run holds the whole path: bad arguments end it first,
 * then an unreadable or malformed pack, then a failed decode, so no encoded text leaves the
 * command before the round trip has succeeded.
 */
using System.CommandLine;
using System.Text.Json;
using Game.Scripts.Runtime.Managers.Level;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;

namespace Chainpour.Tools.Commands;

/// <summary>Turns a pack into the base64-of-gzip text of a remote pack value, checked by decoding it as the game will.</summary>
public sealed class EncodeCommand : ICommand
{
    private static readonly string[] ValueOptions = { "--in", "--out" };

    public string Name => "encode";

    public Command Syntax { get; } = CommandArguments.Syntax("encode", ValueOptions, Array.Empty<string>(), positionals: false);

    public string Usage => $"""
        Usage: {ToolCommandLine.Name} encode --in PACK [--out FILE]

        Compresses PACK with gzip and encodes it as base64, the form of a remote "Levels_A_n" value, and checks that
        the game decodes it. The text goes to stdout, or with --out to FILE (replaced atomically, the previous version
        kept as FILE.bak).

        Exit code 1 when PACK cannot be read, is not a level pack, the game would refuse the encoded text, or FILE
        cannot be written.
        """;

    public int Run(CommandArguments a, ToolOutput output)
    {
        string input = a.Required("--in");
        string? file = a.Value("--out");
        // A missing --out means stdout, while an empty one is refused before the pack is read.
        if (file is { Length: 0 }) throw new UsageException("--out is empty");

        byte[] json = PackFile.ReadBytes(input);
        int count;
        try
        {
            // The parse serves to reject a non-pack and to get the count; the bytes encoded below
            // are the file's own, not a rewritten form.
            count = LevelPack.CountLevels(json);
        }
        catch (JsonException e)
        {
            throw new CommandFailedException($"{input} is not a level pack: {e.Message}");
        }

        string encoded = LevelPackCodec.Encode(json);
        var decoded = LevelPackCodec.Decode(encoded);
        // Relayed ahead of the check, because the throw below would otherwise skip the log lines.
        output.RelayLog();
        if (!decoded.Succeeded) throw new CommandFailedException($"the game would refuse the encoded pack: {decoded.Error}");

        if (file is null) output.Out.WriteLine(encoded);
        else PackFile.WriteText(file, encoded);
        // Goes to stderr so that stdout carries just the base64 text and can be piped.
        output.Err.WriteLine($"encoded {count} levels: {json.Length} bytes of JSON, {encoded.Length} characters of base64");
        return ExitCodes.Success;
    }
}
