/*
 * Reads a pack and lets the game's LevelHolder write it into a folder as one full file and, on
 * request, as chunk files. Run fills the holder with the folder and the levels, calls its generate
 * methods and then judges the outcome by the log they leave behind.
 */
using System.CommandLine;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;

namespace Chainpour.Tools.Commands;

/// <summary>Writes a pack as the designers' pack files, with the game's level holder.</summary>
public sealed class PackCommand : ICommand
{
    private static readonly string[] ValueOptions = { "--in", "--out-dir" };
    private static readonly string[] Flags = { "--chunks" };

    public string Name => "pack";

    public Command Syntax { get; } = CommandArguments.Syntax("pack", ValueOptions, Flags, positionals: false);

    public string Usage => $"""
        Usage: {ToolCommandLine.Name} pack --in PACK --out-dir DIR [--chunks]

        Writes the levels of PACK to DIR as "{LevelHolder.AllLevelsFileName}", and with --chunks also as chunk files of
        {LevelHolder.ChunkSize} levels named "levels_FIRST_LAST.json" (FIRST the index of the chunk's first level,
        LAST that index plus {LevelHolder.ChunkSize - 1}). Files are replaced atomically, keeping the previous version as NAME.bak.

        Exit code 1 when PACK cannot be read, holds no level or a file cannot be written.
        """;

    public int Run(CommandArguments a, ToolOutput output)
    {
        string input = a.Required("--in"), folder = a.Required("--out-dir");
        if (folder.Length == 0) throw new UsageException("--out-dir is empty");
        var levels = PackFile.Read(input);

        // The holder stores LevelData, so each level is wrapped in one, in pack order.
        var holder = new LevelHolder { DataFolder = folder, levels = levels.Select(l => (LevelData?)new LevelData { level = l }).ToList() };
        holder.GenerateJson();
        if (a.Flag("--chunks")) holder.GenerateChunkedJson();
        // Neither generate call hands back a result here, so the return value of RelayLog decides
        // the exit code. It must run after both calls to cover them.
        bool failed = output.RelayLog();
        if (!failed) output.Out.WriteLine($"wrote {levels.Count} levels to {folder}");
        return failed ? ExitCodes.Failure : ExitCodes.Success;
    }
}
