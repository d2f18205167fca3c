/*
 * Builds the Markdown report of a level pack from rows that pair each level with its solver
 * result. Document writes a table of averages per band of levels, then the first level showing
 * each feature, then one line per level through RowHeader and FormatRow. The counts in Row are
 * worked out from the level on each read, and a missing list counts as empty. Levels without a
 * solution still count towards a band's make-up but are kept out of its solver averages. Nothing
 * is stored between calls, and the order of the rows given decides the order of bands and of first
 * appearances.
 */
using System.Globalization;
using System.Text;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;

namespace Chainpour.Tools.Solving;

/// <summary>
/// The measured curve of a pack: each level's make-up and the solver's figures, their averages per ten levels, and
/// the level at which each ball feature first appears. Designers read it to see that the pack gets harder.
/// </summary>
public static class PackFigures
{
    /// <summary>
    /// The report's text says "per ten levels" in fixed words, so a change here needs the same
    /// change there.
    /// </summary>
    public const int BandSize = 10;

    /// <summary>
    /// The order here is the order of the first-appearance lines; each type is looked up with
    /// Row.Count and the name is printed as it stands.
    /// </summary>
    private static readonly (BallFeatureTypes Type, string Name)[] Features =
    {
        (BallFeatureTypes.Hidden, "hidden balls"),
        (BallFeatureTypes.Iced, "ice"),
        (BallFeatureTypes.Bomb, "bombs"),
        (BallFeatureTypes.LockedChain, "locked chains"),
        (BallFeatureTypes.KeyChain, "keys"),
    };

    /// <summary>One level's row: what it is made of and, when it was solved, how hard the search found it.</summary>
    public sealed record Row(int Number, Level Level, SolverResult? Result)
    {
        /// <summary>
        /// A chain with no balls, or a null ball list, is not counted, so this can be lower than
        /// the length of the level's chain list.
        /// </summary>
        public int Chains => (Level.chains ?? new()).Count(c => c.chain is { Count: > 0 });
        public int Balls => (Level.chains ?? new()).Sum(c => c.chain?.Count ?? 0);
        /// <summary>
        /// Colours are taken from the holes, not from the balls: three holes of which two share a
        /// colour give 2.
        /// </summary>
        public int Colors => (Level.holes ?? new()).Select(h => h.colorType).Distinct().Count();

        /// <summary>
        /// Counts balls, not chains. A ball without a feature compares null with the type, which is
        /// false, so it is left out.
        /// </summary>
        public int Count(BallFeatureTypes type) =>
            (Level.chains ?? new()).Sum(c => (c.chain ?? new()).Count(b => b.feature?.featureType == type));

        /// <summary>Balls fed into the jam row at the first touch.</summary>
        public int Waiting => (Level.preconsumedballs ?? new()).Sum(c => c.chain?.Count ?? 0);

        public int Breakable => (Level.obstacles ?? new()).Count(o => o.isbreakable);

        /// <summary>
        /// Counts a chain once however many of its balls carry the lock: a chain with three such
        /// balls adds 1 here but 3 to Count(LockedChain).
        /// </summary>
        public int LockedChains => (Level.chains ?? new()).Count(c => (c.chain ?? new()).Any(b => b.feature?.featureType == BallFeatureTypes.LockedChain));
    }

    /// <summary>
    /// Eighteen columns, in the order FormatRow fills them; a column added to one must be added to
    /// the other at the same place, and to the alignment line as well.
    /// </summary>
    public static string RowHeader =>
        "| level | id | size | chains | balls | colours | jam slots | waiting | hidden | ice | bombs | breakable | locked | keys | moves | aside | nodes | seconds |\n" +
        "|---:|---:|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|";

    /// <summary>
    /// A level that is unsolved or was never tried gets four dashes in place of moves, aside, nodes
    /// and seconds, so its row keeps all eighteen cells.
    /// </summary>
    public static string FormatRow(Row r) =>
        $"| {r.Number} | {r.Level.levelID} | {r.Level.gridSizeX}x{r.Level.gridSizeY} | {r.Chains} | {r.Balls} | {r.Colors} | " +
        $"{r.Level.jamCount} | {r.Waiting} | {r.Count(BallFeatureTypes.Hidden)} | {r.Count(BallFeatureTypes.Iced)} | {r.Count(BallFeatureTypes.Bomb)} | " +
        $"{r.Breakable} | {r.LockedChains} | {r.Count(BallFeatureTypes.KeyChain)} | " +
        (r.Result is { Solved: true } s
            ? $"{s.Moves.Count} | {s.Moves.Count(m => m.Aside)} | {s.Nodes} | {s.EstimatedSeconds.ToString("0", CultureInfo.InvariantCulture)} |"
            : "- | - | - | - |");

    /// <summary>The whole document: bands first (the curve at a glance), then first appearances, then every level.</summary>
    public static string Document(IReadOnlyList<Row> rows)
    {
        var text = new StringBuilder();
        text.AppendLine("# Shipped pack figures");
        text.AppendLine();
        text.AppendLine("Made by `solve` (see recipe.md). Moves: the fewest strokes the solver found. Nodes: the boards its search");
        text.AppendLine("looked at before it found them, the search effort. Both are averaged per ten levels below. Seconds: the");
        text.AppendLine("play time of those strokes at a person's pace (a second before each grab, 0.15 s a cell, the pours). Aside:");
        text.AppendLine("the strokes that only move a chain out of the way; a level with balls waiting for the jam row starts with a");
        text.AppendLine("tap on a chain, counted as a move. Waiting: the balls fed into the jam row at the first touch. Breakable:");
        text.AppendLine("the wall pieces the hammer may break. Locked: the chains shut by a lock; keys: the balls carrying a key.");
        text.AppendLine();
        text.AppendLine("| levels | chains | colours | jam slots | moves | nodes | fewest–most nodes | seconds |");
        text.AppendLine("|---|---:|---:|---:|---:|---:|---|---:|");
        // Levels count from 1, so 1 is subtracted before the whole-number division: level 10 gives
        // 9 / 10 = 0 and level 11 gives 10 / 10 = 1, which starts the next band.
        foreach (var band in rows.GroupBy(r => (r.Number - 1) / BandSize))
        {
            // Only solved levels have figures worth averaging. With 8 of 10 levels solved, moves,
            // nodes and seconds are averaged over 8, while chains, colours and jam slots are
            // averaged over 10.
            var solved = band.Where(r => r.Result is { Solved: true }).ToList();
            // The label comes from the levels present, so the last band of a 25-level pack reads
            // 21–25, not 21–30.
            int first = band.Min(r => r.Number), last = band.Max(r => r.Number);
            // Min and Max throw on an empty sequence of numbers, so a band with nothing solved
            // takes the dash first.
            string nodes = solved.Count == 0 ? "-" : $"{solved.Min(r => r.Result!.Nodes)}–{solved.Max(r => r.Result!.Nodes)}";
            // Seconds are rounded to whole numbers before they are averaged, because Average takes
            // an int: 12.4 and 13.6 become 12 and 14 and give 13.0.
            text.AppendLine($"| {first}–{last} | {Average(band, r => r.Chains)} | {Average(band, r => r.Colors)} | " +
                            $"{Average(band, r => r.Level.jamCount)} | {Average(solved, r => r.Result!.Moves.Count)} | " +
                            $"{Average(solved, r => r.Result!.Nodes)} | {nodes} | {Average(solved, r => (int)Math.Round(r.Result!.EstimatedSeconds))} |");
        }
        text.AppendLine();
        text.AppendLine("First appearance of each ball feature, of balls waiting in the jam row, of breakable wall pieces, and of the");
        text.AppendLine("first level that needs a chain moved aside:");
        // FirstOrDefault takes the first match in list order, so the level named is the lowest one
        // only when the rows come sorted by number.
        foreach (var (type, name) in Features)
            text.AppendLine(FirstAppearance(name, rows.FirstOrDefault(r => r.Count(type) > 0)));
        text.AppendLine(FirstAppearance("balls waiting in the jam row", rows.FirstOrDefault(r => r.Waiting > 0)));
        text.AppendLine(FirstAppearance("breakable wall pieces", rows.FirstOrDefault(r => r.Breakable > 0)));
        // An unsolved level has no strokes to judge by and is passed over, even if it would need a
        // chain moved.
        text.AppendLine(FirstAppearance("a chain to move out of the way", rows.FirstOrDefault(r => r.Result is { Solved: true } s && s.Moves.Any(m => m.Aside))));
        text.AppendLine();
        text.AppendLine(RowHeader);
        foreach (var r in rows) text.AppendLine(FormatRow(r));
        return text.ToString();
    }

    private static string FirstAppearance(string name, Row? first) =>
        first is null ? $"- {name}: not in the pack" : $"- {name}: level {first.Number}";

    /// <summary>
    /// Gives one decimal with a point whatever the machine's language, and a dash for an empty
    /// list, on which LINQ's Average would throw.
    /// </summary>
    private static string Average<T>(IEnumerable<T> items, Func<T, int> value)
    {
        var list = items.ToList();
        return list.Count == 0 ? "-" : list.Average(value).ToString("0.0", CultureInfo.InvariantCulture);
    }
}
