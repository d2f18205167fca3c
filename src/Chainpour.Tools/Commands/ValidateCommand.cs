/*
 * Checks the levels of the named packs and sums the failures into one exit code. For each pack,
 * Run reads the levels, puts each through LevelValidator, LevelGen and, if the first accepts it,
 * the start check of LevelSolver, then prints a line for the pack. A failed level or an unreadable
 * pack does not stop the loop, so later packs are still checked.
 */
using System.CommandLine;
using Game.Scripts.Runtime.Managers.Level;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;

namespace Chainpour.Tools.Commands;

/// <summary>Runs the game's level validator and the generator's colour-count check on every level of the packs.</summary>
public sealed class ValidateCommand : ICommand
{
    public string Name => "validate";

    public Command Syntax { get; } = CommandArguments.Syntax("validate", Array.Empty<string>(), Array.Empty<string>(), positionals: true);

    public string Usage => $"""
        Usage: {ToolCommandLine.Name} validate PACK [PACK...]

        Checks every level of each pack with the game's level validator and with the generator's check that every
        colour's ball count is a multiple of 3, and refuses a level in which no chain can move at the start (by the
        game's drag rules). Each failure is reported on stderr; a summary goes to stdout.

        Exit code 1 when any level fails or a pack cannot be read, 0 otherwise.
        """;

    public int Run(CommandArguments a, ToolOutput output)
    {
        var packs = a.Positionals;
        if (packs.Count == 0) throw new UsageException("name at least one pack to validate");

        int total = 0, failed = 0;
        // Kept apart from failed because an unreadable pack has no levels to count, yet must still
        // make the exit code a failure.
        bool unreadable = false;
        foreach (var path in packs)
        {
            List<Level> levels;
            try
            {
                levels = PackFile.Read(path);
            }
            catch (CommandFailedException e)
            {
                output.Error(e.Message);
                unreadable = true;
                continue;
            }

            int packFailed = 0;
            for (int i = 0; i < levels.Count; i++)
            {
                var level = levels[i];
                var result = LevelValidator.Validate(level);
                if (!result.IsValid) output.Error($"{path}: level {i} (id {level.levelID}): {result.Reason}");
                bool countsOk = LevelGen.ValidateLevel(level);
                // A false countsOk gets no message in this method; relaying after each level puts
                // what was logged next to that level's errors.
                output.RelayLog();
                // An invalid level skips the solver and counts as able to start, so it gets no
                // second message about movement.
                bool canStart = !result.IsValid || Solving.LevelSolver.AnyChainCanMoveAtStart(level);
                if (!canStart) output.Error($"{path}: level {i} (id {level.levelID}): no chain can move at the start");
                if (!result.IsValid || !countsOk || !canStart) packFailed++;
            }
            output.Out.WriteLine($"{path}: {levels.Count} levels, {packFailed} failed");
            total += levels.Count;
            failed += packFailed;
        }
        string packWord = packs.Count == 1 ? "pack" : "packs";
        // The pack count includes unreadable ones: a pack of 10 good levels and an unreadable one
        // give 10 levels in 2 packs, 0 failed, and still exit code 1.
        output.Out.WriteLine($"checked {total} levels in {packs.Count} {packWord}: {failed} failed" + (unreadable ? "; some packs could not be read" : ""));
        return failed == 0 && !unreadable ? ExitCodes.Success : ExitCodes.Failure;
    }
}
