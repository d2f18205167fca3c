/*
 * Runs the level solver over a pack, prints a table row per level as it goes and writes the
 * strokes found to a solutions file. Run collects two things in the loop: the solutions of solved
 * levels for the output file, and rows for solved and unsolved levels alike for the optional
 * figures document. Both files are written after the last level.
 */
using System.CommandLine;
using Chainpour.Tools.Solving;

namespace Chainpour.Tools.Commands;

/// <summary>Solves every level of a pack with the level solver and writes the strokes as a solutions file.</summary>
public sealed class SolveCommand : ICommand
{
    private static readonly string[] ValueOptions = { "--out", "--max-nodes", "--figures" };

    public string Name => "solve";

    public Command Syntax { get; } = CommandArguments.Syntax("solve", ValueOptions, Array.Empty<string>(), positionals: true);

    public string Usage => $"""
        Usage: {ToolCommandLine.Name} solve PACK --out SOLUTIONS [--max-nodes N] [--figures FILE]

        Searches every level of PACK for strokes that empty the board, with the game's drag and pour rules, and writes
        them to SOLUTIONS (one level a line). A table of each level's make-up, moves and searched boards goes to
        stdout; an unsolved level's figures read "-".

        Options:
          --out SOLUTIONS  the solutions file to write
          --max-nodes N    boards to look at per level before giving up (default {LevelSolver.DefaultMaxNodes})
          --figures FILE   also write the pack's curve to FILE (markdown): averages per ten levels, the level at
                           which each ball feature first appears, and every level's row

        Exit code 1 when any level is not solved (the others are written).
        """;

    public int Run(CommandArguments a, ToolOutput output)
    {
        if (a.Positionals.Count != 1) throw new UsageException("name one pack to solve");
        var outPath = a.Required("--out");
        int maxNodes = a.Value("--max-nodes") is { } n ? CommandArguments.ParseInt("--max-nodes", n, min: 1) : LevelSolver.DefaultMaxNodes;
        var figuresPath = a.Value("--figures");
        var levels = PackFile.Read(a.Positionals[0]);

        var file = new SolutionFile();
        var rows = new List<PackFigures.Row>();
        int unsolved = 0;
        // The header and rows go out while the search runs, so a long run shows its progress.
        output.Out.WriteLine(PackFigures.RowHeader);
        for (int i = 0; i < levels.Count; i++)
        {
            // A level's search ends at maxNodes boards at the latest, so "not solved" does not
            // prove that the level has no solution.
            var result = LevelSolver.Solve(levels[i], maxNodes);
            var row = new PackFigures.Row(i + 1, levels[i], result);
            rows.Add(row);
            output.Out.WriteLine(PackFigures.FormatRow(row));
            if (!result.Solved)
            {
                unsolved++;
                output.Error($"level {i + 1} (id {levels[i].levelID}) not solved within {result.Nodes} boards");
                continue;
            }
            // Solutions carry the place in the pack counted from 1, not levelID. An unsolved level
            // leaves a gap in the numbers: with level 2 unsolved the file holds 1 and 3.
            file.Levels.Add(LevelSolution.From(i + 1, result));
        }
        // Written even when some levels, or all of them, are unsolved; the exit code below tells
        // the difference.
        PackFile.WriteText(outPath, file.Write());
        if (figuresPath is not null) PackFile.WriteText(figuresPath, PackFigures.Document(rows));
        return unsolved == 0 ? ExitCodes.Success : ExitCodes.Failure;
    }
}
