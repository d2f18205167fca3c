using System.CommandLine;
using System.Text.Json;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Game.Scripts.Runtime.Managers.LevelGenerator.Helper;

namespace Chainpour.Tools.Commands;

/// <summary>Turns a design of hand-placed wall pieces into the source of one wall preset, printed on stdout.</summary>
public sealed class CollectCommand : ICommand
{
    private static readonly string[] ValueOptions = { "--in", "--name", "--cell-size" };
    private static readonly string[] Flags = { "--no-block-turn", "--no-detect" };

    public string Name => "collect";

    public Command Syntax { get; } = CommandArguments.Syntax("collect", ValueOptions, Flags, positionals: false);

    public string Usage => $"""
        Usage: {ToolCommandLine.Name} collect --in DESIGN [--name NAME] [--cell-size F] [--no-detect] [--no-block-turn]

        Reads DESIGN, a JSON list of hand-placed wall pieces in the order they were laid out, each
        {"{"} "kind": "StraightLast2", "x": 0, "z": 1.5 {"}"} (a wall kind's name and its local position), and prints on
        stdout the source of one preset for the LevelGen.PRESETS table: the pieces mapped to cells, offsets counted
        from the smallest column and row, ordered by row and then column. Two pieces in one cell keep the first.

          --name NAME      first part of the preset's name (default "MyPreset"); the name is NAME WxH
          --cell-size F    the cell size when it is not detected (default 1; below 0.0001 counts as 0.0001)
          --no-detect      do not detect the cell size from the smallest spacing of the pieces
          --no-block-turn  write blockTurn = false

        Exit code 1 when DESIGN cannot be read, holds no pieces or an unknown kind, or the name holds a control
        character.
        """;

    public int Run(CommandArguments a, ToolOutput output)
    {
        var generator = new PresetGenerator
        {
            presetName = a.Value("--name") ?? "MyPreset",
            blockTurn = !a.Flag("--no-block-turn"),
            autoDetectCellSize = !a.Flag("--no-detect"),
            cellSize = a.Value("--cell-size") is { } size ? CommandArguments.ParseFloat("--cell-size", size) : 1f,
        };
        var pieces = ReadDesign(a.Required("--in"));
        generator.CollectObstaclesFromChildren(pieces);
        var block = generator.GeneratePreset(pieces);
        output.RelayLog();
        if (block is null) return ExitCodes.Failure;
        output.Out.WriteLine(block);
        return ExitCodes.Success;
    }

    private sealed record PieceJson(string? kind, float? x, float? z);

    private static List<PlacedPiece> ReadDesign(string path)
    {
        List<PieceJson?>? raw;
        try
        {
            raw = JsonSerializer.Deserialize<List<PieceJson?>>(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CommandFailedException($"{path} cannot be read: {e.Message}");
        }
        catch (JsonException e)
        {
            throw new CommandFailedException($"{path} is not a list of wall pieces: {e.Message}");
        }
        var pieces = new List<PlacedPiece>();
        foreach (var (piece, i) in (raw ?? new List<PieceJson?>()).Select((p, i) => (p, i + 1)))
        {
            if (piece is not { kind: { } kind, x: { } x, z: { } z })
                throw new CommandFailedException($"{path}: piece {i} needs \"kind\", \"x\" and \"z\"");
            if (!Enum.TryParse<ObstacleTypes>(kind, ignoreCase: false, out var type) || !Enum.IsDefined(type) || char.IsDigit(kind[0]))
                throw new CommandFailedException($"{path}: piece {i} has the kind \"{kind}\", which is not a wall kind");
            if (!float.IsFinite(x) || !float.IsFinite(z))
                throw new CommandFailedException($"{path}: piece {i} is not at a finite position");
            pieces.Add(new PlacedPiece(type, x, z));
        }
        return pieces;
    }
}
