/*
 * Makes levels from consecutive seeds, filters them through the game's checks and writes the
 * accepted ones, after the levels already there when appending. GenerateOptions.From turns the raw
 * arguments into checked values first, so Run can work without testing them again. Run then
 * settles the first id, generates the levels one by one, applies the time and jam overrides and
 * asks Refusal for a reason to drop the level. The pack is written once, at the end, and a single
 * refusal is enough for a failing exit code.
 */
using System.CommandLine;
using Game.Scripts.Runtime.Managers.JamSite.Models;
using Game.Scripts.Runtime.Managers.Level;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;

namespace Chainpour.Tools.Commands;

/// <summary>Generates levels with consecutive seeds and ids, keeps the ones the game accepts and writes them to a pack.</summary>
public sealed class GenerateCommand : ICommand
{
    /// <summary>
    /// Serves as the upper bound when --count is parsed, and is shown in the usage text.
    /// </summary>
    public const int MaxCount = 20_000;

    private static readonly string[] ValueOptions = { "--difficulty", "--size", "--cell-size", "--fill", "--seed", "--level-id", "--count", "--out", "--level-time", "--jam-slots" };
    private static readonly string[] Flags = { "--append", "--no-presets" };

    public string Name => "generate";

    public Command Syntax { get; } = CommandArguments.Syntax("generate", ValueOptions, Flags, positionals: false);

    public string Usage => $"""
        Usage: {ToolCommandLine.Name} generate --difficulty easy|medium|hard --size WxH --cell-size F --fill F --seed N
                   [--level-id N] [--count N] [--level-time S] [--jam-slots N] --out PACK [--append] [--no-presets]

        Generates COUNT levels with the seeds N, N+1, ... and the level ids from --level-id on, checks each with the
        game's level validator and writes those it accepts to PACK. A refused level is reported on stderr with the
        reason and is not written. The pack is replaced atomically; its previous version is kept as PACK.bak.
        Each level gets up to 5 wall presets in the room its chains leave, off the way from each hole to its balls.

        Options:
          --difficulty D   easy, medium or hard
          --size WxH       columns x rows, border ring included ({LevelValidator.MinGridSizeX}-{LevelValidator.MaxGridSizeX} x {LevelValidator.MinGridSizeY}-{LevelValidator.MaxGridSizeY}), e.g. 9x11
          --cell-size F    world size of one cell, above 0, e.g. 1
          --fill F         share of the free cells the chains should cover: 0 to 1, or a percentage above 1
          --seed N         seed of the first level; a seed of 0 seeds from the level id
          --level-id N     id of the first level (default 1; with --append one past the pack's highest id)
          --count N        how many levels to generate, 1 to {MaxCount} (default 1)
          --level-time S   the level's time in seconds (default the generator's {LevelGen.LevelTime})
          --jam-slots N    slots of the jam site, 0 for none or {JamRow.MinSlots} to {JamRow.MaxSlots} (default one per hole)
          --out PACK       the pack file to write
          --append         keep the levels already in PACK and add the new ones after them
                           (a missing PACK is created)
          --no-presets     leave the wall presets out: the levels as the generator made them before it had
                           presets (the shipped levels 7 to 120 are made so; see tools/levels/recipe.md)

        Exit code 1 when any level was refused (the others are written) or a file failed; 2 for bad arguments.
        """;

    public int Run(CommandArguments a, ToolOutput output)
    {
        var options = GenerateOptions.From(a);

        // Without --append the pack on disk is not read, and its levels are not carried over to
        // the new one.
        var existing = options.Append && File.Exists(options.Out) ? PackFile.Read(options.Out) : new List<Level>();
        // An explicit --level-id wins. Otherwise a pack whose highest id is 120 continues at 121,
        // even if lower ids are unused, and an empty one starts at 1.
        int firstId = options.LevelId ?? (existing.Count > 0 ? existing.Max(l => l.levelID) + 1 : 1);
        // The last id is firstId + Count - 1, so 3 levels from 10 end at 12. The cast to long
        // keeps the sum from wrapping before it is compared.
        if ((long)firstId + options.Count - 1 > int.MaxValue)
            throw new UsageException($"level ids from {firstId} for {options.Count} levels pass {int.MaxValue}");

        // Holds the ids of the old pack alone; the ids of this run are consecutive and cannot
        // repeat among themselves.
        var takenIds = existing.Select(l => l.levelID).ToHashSet();
        var accepted = new List<Level>();
        for (int i = 0; i < options.Count; i++)
        {
            // Neither sum can overflow: the ids were checked above and the seeds in
            // GenerateOptions.From.
            int id = firstId + i, seed = options.Seed + i;
            var level = LevelGen.GenerateLevel(id, options.Difficulty, options.Width, options.Height, options.CellSize, seed, options.Fill, options.Presets);
            // Both overrides are set before Refusal runs, so the checks see the level with the
            // values that will be written.
            if (options.LevelTime is { } time) level.levelTime = time;
            if (options.JamSlots is { } slots) level.jamCount = slots;
            if (Refusal(level, output) is { } reason)
            {
                output.Error($"level {id} (seed {seed}) refused: {reason}");
                // A refused level uses up its id and seed and no other is made in its place: from
                // id 10 with a count of 3, refusing the second leaves 10 and 12.
                continue;
            }
            // A warning and no more: the new level is still added, and the pack then holds that id
            // twice.
            if (takenIds.Contains(id)) output.Warning($"level id {id} is already in {options.Out}");
            accepted.Add(level);
        }

        int refused = options.Count - accepted.Count;
        // Returns ahead of the write, so a run that yields nothing does not replace the pack with
        // an unchanged or empty one.
        if (accepted.Count == 0)
        {
            output.Error($"all {options.Count} levels were refused; {options.Out} is left as it was");
            return ExitCodes.Failure;
        }
        PackFile.Write(options.Out, existing.Concat(accepted));
        output.Out.WriteLine($"wrote {accepted.Count} levels to {options.Out} ({refused} refused); it holds {existing.Count + accepted.Count} levels");
        // Accepted levels are on disk by now even when the exit code says failure.
        return refused == 0 ? ExitCodes.Success : ExitCodes.Failure;
    }

    /// <summary>Why the game would not take the level, or null.</summary>
    private static string? Refusal(Level level, ToolOutput output)
    {
        // The validator comes first because it gives its own reason. LevelGen.ValidateLevel yields
        // a plain bool, so the text for that case is supplied here, after its log lines have been
        // relayed.
        var result = LevelValidator.Validate(level);
        if (!result.IsValid) return result.Reason;
        bool countsOk = LevelGen.ValidateLevel(level);
        output.RelayLog();
        return countsOk ? null : "a colour's ball count is not a multiple of 3";
    }

    /// <summary>The checked options of one generate run.</summary>
    public sealed record GenerateOptions(DifficultyType Difficulty, int Width, int Height, float CellSize, float Fill, int Seed,
        int? LevelId, int Count, string Out, bool Append, int? LevelTime = null, int? JamSlots = null, bool Presets = true)
    {
        /// <summary>
        /// Checked together in From, so one message names all the missing options instead of the
        /// first one alone.
        /// </summary>
        private static readonly string[] Required = { "--difficulty", "--size", "--cell-size", "--fill", "--seed", "--out" };

        /// <summary>
        /// Turns the arguments into options or throws a UsageException, before a file is touched.
        /// LevelId, LevelTime and JamSlots stay null when not given: Run then works out the id and
        /// keeps the generator's time and slots.
        /// </summary>
        public static GenerateOptions From(CommandArguments a)
        {
            var missing = Required.Where(name => a.Value(name) is null).ToList();
            if (missing.Count > 0) throw new UsageException("missing " + string.Join(", ", missing));
            var difficulty = ParseDifficulty(a.Required("--difficulty"));
            var (width, height) = ParseSize(a.Required("--size"));
            float cellSize = CommandArguments.ParseFloat("--cell-size", a.Required("--cell-size"));
            // The message quotes the text as typed, not the parsed number.
            if (cellSize <= 0f) throw new UsageException($"--cell-size {a.Value("--cell-size")} must be above 0");
            float fill = CommandArguments.ParseFloat("--fill", a.Required("--fill"));
            int seed = CommandArguments.ParseInt("--seed", a.Required("--seed"));
            int? levelId = a.Value("--level-id") is { } id ? CommandArguments.ParseInt("--level-id", id, min: 0) : null;
            int count = a.Value("--count") is { } n ? CommandArguments.ParseInt("--count", n, min: 1, max: MaxCount) : 1;
            // The largest seed with a count of 1 passes, with a count of 2 it does not; long
            // arithmetic keeps the sum from wrapping.
            if ((long)seed + count - 1 > int.MaxValue)
                throw new UsageException($"--seed {seed} with --count {count} passes the largest seed, {int.MaxValue}");
            string output = a.Required("--out");
            if (output.Length == 0) throw new UsageException("--out is empty");
            int? time = a.Value("--level-time") is { } t ? CommandArguments.ParseInt("--level-time", t, min: 1) : null;
            int? jam = a.Value("--jam-slots") is { } j ? CommandArguments.ParseInt("--jam-slots", j, min: 0, max: JamRow.MaxSlots) : null;
            // The parse allows 0 to MaxSlots in one range, so the gap between 0 and MinSlots is
            // closed here. A null does not match the pattern and passes.
            if (jam is > 0 and < JamRow.MinSlots) throw new UsageException($"--jam-slots {jam} is neither 0 nor {JamRow.MinSlots} to {JamRow.MaxSlots}");
            // The flag is negated, because the option switches presets off while the record says
            // whether they are on.
            return new GenerateOptions(difficulty, width, height, cellSize, fill, seed, levelId, count, output, a.Flag("--append"), time, jam, !a.Flag("--no-presets"));
        }

        /// <summary>
        /// Lower-cased first, so "Hard" and "HARD" are taken as well.
        /// </summary>
        private static DifficultyType ParseDifficulty(string text) => text.ToLowerInvariant() switch
        {
            "easy" => DifficultyType.Easy,
            "medium" => DifficultyType.Medium,
            "hard" => DifficultyType.Hard,
            _ => throw new UsageException($"--difficulty '{text}' is not easy, medium or hard"),
        };

        private static (int Width, int Height) ParseSize(string text)
        {
            // "9x11" and "9X11" both give 9 columns and 11 rows; "9" gives one part and "9x11x2"
            // three, and both are refused.
            var parts = text.Split('x', 'X');
            if (parts.Length != 2) throw new UsageException($"--size '{text}' is not WxH, e.g. 9x11");
            int width = CommandArguments.ParseInt("--size width", parts[0]);
            int height = CommandArguments.ParseInt("--size height", parts[1]);
            // Both ends of the ranges are allowed, and one side out of range is enough to refuse
            // the size.
            if (width is < LevelValidator.MinGridSizeX or > LevelValidator.MaxGridSizeX
                || height is < LevelValidator.MinGridSizeY or > LevelValidator.MaxGridSizeY)
                throw new UsageException(
                    $"--size {text} does not fit the screen; use {LevelValidator.MinGridSizeX} to {LevelValidator.MaxGridSizeX} columns and {LevelValidator.MinGridSizeY} to {LevelValidator.MaxGridSizeY} rows");
            return (width, height);
        }
    }
}
