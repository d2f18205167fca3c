/*
 * Reads a pack, runs up to six fixed rules over its levels in place and writes the whole list to
 * the target pack. Run walks the levels once and, where a rule covers the level's number, calls
 * that rule's method, which changes the Level it is given and reports what it did for the closing
 * summary. The order of the calls matters: a ball that got a feature from one rule is passed over
 * by the later ones, and the lock rule comes last and needs a chain still free of features. Give
 * is the shared gate for hidden, iced and bomb balls.
 */
using System.CommandLine;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;

namespace Chainpour.Tools.Commands;

/// <summary>
/// Adds hidden balls, ice, bombs, balls waiting in the jam row, breakable wall pieces and locks with their keys to
/// the levels of a pack by fixed rules, so a pack brings each feature in gradually.
/// </summary>
public sealed class FeaturesCommand : ICommand
{
    public const int BombSeconds = 60;
    /// <summary>
    /// An offset added to the --ice-from number, not a level number itself.
    /// </summary>
    public const int LaterIceFrom = 30;
    /// <summary>
    /// Counted from the --breakable-from level itself. The usage text puts "nd" right after this
    /// number and "rd" after LocksEvery, so a new value may need another ending there.
    /// </summary>
    public const int BreakableEvery = 2;
    public const int MaxBreakable = 2;
    public const int LocksEvery = 3;
    public const int MinLockChains = 3;
    public const int MinPreconsumedSlots = 4;

    private static readonly string[] ValueOptions = { "--in", "--out", "--hidden-from", "--ice-from", "--bombs-from", "--number", "--levels-from",
        "--preconsumed-at", "--breakable-from", "--locks-from" };

    public string Name => "features";

    public Command Syntax { get; } = CommandArguments.Syntax("features", ValueOptions, Array.Empty<string>(), positionals: false);

    public string Usage => $"""
        Usage: {ToolCommandLine.Name} features --in PACK --out PACK [--hidden-from N] [--ice-from N] [--bombs-from N]
                   [--preconsumed-at N,N,...] [--breakable-from N] [--locks-from N] [--number N] [--levels-from N]

        Gives balls and wall pieces features by fixed rules that draw nothing, so the same pack always gives the same result. At least
        one of the rules must be asked for. A level's number is its place in the pack counted from 1, or N for
        every level with --number N (to try candidates for one level of a pack). The rules run in the order below;
        a ball that already carries a feature is never changed. OUT is replaced atomically. With --levels-from N
        only the levels numbered N and up are given features, the earlier ones are written as they are (to add new
        levels at the end of a pack whose levels already have theirs: a second pass would ice one more ball).

          --hidden-from N  from level N on, the second ball of every other chain of three or more balls becomes
                           hidden: chains 0, 2, 4, … on odd level numbers and 1, 3, 5, … on even ones.
          --ice-from N     from level N on, on odd level numbers and only where the level has a jam site: the middle
                           ball (index length / 2) of the longest chain of three or more balls is iced, the first
                           such chain on ties, or the next longest when that ball already has a feature. The ice
                           takes 1 hit, 2 from level N + {LaterIceFrom} on.
          --bombs-from N   from level N on, on even level numbers: the head ball of chain (number / 2) mod the
                           number of chains becomes a bomb of {BombSeconds} s, or of the next chain (wrapping round)
                           when that ball already has a feature.
          --preconsumed-at N,N,...
                           on the listed levels, where the level has a jam site of at least {MinPreconsumedSlots} slots: the
                           tail ball of the first chain of three or more balls whose tail has no feature, and that
                           of the next such chain whose tail has another colour, leave their chains and become two
                           preconsumed chains of one ball each, on the cells they held; they fly into the jam row
                           at the first touch. Nothing moves when there is no such pair.
          --breakable-from N
                           from level N on, on every {BreakableEvery}nd level (N, N + {BreakableEvery}, …): the first {MaxBreakable} inner wall
                           pieces (off the board's outer ring of cells) in list order become breakable; a level
                           without an inner piece gets one breakable Single piece on the free inner cell nearest
                           the board's centre with no wall or hole beside it, else with no hole beside it (ties to
                           the lower row, then the lower column), and none when there is no such cell.
          --locks-from N   from level N on, on every {LocksEvery}rd level (N, N + {LocksEvery}, …) with at least {MinLockChains} chains:
                           the last chain whose balls have no feature is locked, every ball with a lock of its head
                           ball's colour and the head carrying the padlock; the key of that colour rides the head
                           ball of the first other chain whose head has no feature (no lock when there is none).
        """;

    public int Run(CommandArguments a, ToolOutput output)
    {
        string input = a.Required("--in");
        string target = a.Required("--out");
        int? hiddenFrom = LevelNumber(a, "--hidden-from");
        int? iceFrom = LevelNumber(a, "--ice-from");
        int? bombsFrom = LevelNumber(a, "--bombs-from");
        int? number = LevelNumber(a, "--number");
        int levelsFrom = LevelNumber(a, "--levels-from") ?? 1;
        var preconsumedAt = LevelList(a, "--preconsumed-at");
        int? breakableFrom = LevelNumber(a, "--breakable-from");
        int? locksFrom = LevelNumber(a, "--locks-from");
        // Runs before the pack is read. --number and --levels-from don't count here, since they
        // choose levels and change nothing by themselves.
        if (hiddenFrom is null && iceFrom is null && bombsFrom is null && preconsumedAt.Count == 0 && breakableFrom is null && locksFrom is null)
            throw new UsageException("name at least one of --hidden-from, --ice-from, --bombs-from, --preconsumed-at, --breakable-from and --locks-from");

        var levels = PackFile.Read(input);
        int hidden = 0, iced = 0, bombs = 0, waiting = 0, breakable = 0, locked = 0;
        for (int i = 0; i < levels.Count; i++)
        {
            // The number is the place in the pack, not levelID. With --number the levels share one
            // number, so the odd, even and step tests below come out the same for them.
            int n = number ?? i + 1;
            // A skipped level stays in the list and is written back as it was read.
            if (n < levelsFrom) continue;
            // Comparing with a null int? gives false, so a rule that was not asked for is off
            // without a test of its own; the same holds for the comparisons below.
            if (n >= hiddenFrom) hidden += HideSome(levels[i], n);
            if (n >= iceFrom && FreezeOne(levels[i], n, iceFrom.Value)) iced++;
            if (n >= bombsFrom && ArmOne(levels[i], n)) bombs++;
            if (preconsumedAt.Contains(n)) waiting += PreconsumeTwo(levels[i]);
            // With --breakable-from 11 the remainder is 0 at 11, 13, 15 and so on. The first
            // comparison also keeps out lower numbers such as 9, whose remainder would be 0 too.
            if (n >= breakableFrom && (n - breakableFrom) % BreakableEvery == 0) breakable += MakeBreakable(levels[i]);
            if (n >= locksFrom && (n - locksFrom) % LocksEvery == 0 && LockOne(levels[i])) locked++;
        }
        // Written once after the loop, so an exception from a rule leaves the target file alone.
        PackFile.Write(target, levels);
        output.Err.WriteLine($"{hidden} balls hidden, {iced} iced and {bombs} bombs, {waiting} balls waiting in the jam row, " +
                             $"{breakable} breakable wall pieces and {locked} locked chains in {levels.Count} levels");
        return ExitCodes.Success;
    }

    /// <summary>
    /// Null stands for an option that was not given, which the callers read as "rule off" or
    /// replace by a default.
    /// </summary>
    private static int? LevelNumber(CommandArguments a, string name) =>
        a.Value(name) is { } text ? CommandArguments.ParseInt(name, text, min: 1) : null;

    private static HashSet<int> LevelList(CommandArguments a, string name)
    {
        // A set, so a level listed twice still loses just one pair of balls. A missing option
        // gives an empty set, which Run counts as no rule.
        var list = new HashSet<int>();
        if (a.Value(name) is not { } text) return list;
        foreach (var part in text.Split(','))
            list.Add(CommandArguments.ParseInt(name, part.Trim(), min: 1));
        return list;
    }

    /// <summary>Hides the second ball of every other long chain; returns how many were hidden.</summary>
    public static int HideSome(Level level, int number)
    {
        int hidden = 0;
        var chains = level.chains ?? new List<ChainData>();
        // Number 7 visits chains 0, 2, 4 and number 8 visits 1, 3, 5. A chain too short for the
        // rule is passed over and its turn does not move to a neighbour.
        for (int i = number % 2 == 1 ? 0 : 1; i < chains.Count; i += 2)
        {
            var balls = chains[i].chain;
            if (balls is not { Count: >= 3 }) continue;
            if (Give(balls[1], BallFeatureTypes.Hidden, 0)) hidden++;
        }
        return hidden;
    }

    /// <summary>Ices the middle ball of the longest chain on odd level numbers of levels with a jam site; false when none was iced.</summary>
    public static bool FreezeOne(Level level, int number, int iceFrom)
    {
        // Ice thaws only by matches in the jam site.
        if (number % 2 == 0 || level.jamCount <= 0) return false;
        // OrderByDescending is a stable sort, so chains of equal length keep their list order and
        // the first of them is tried first.
        var longest = (level.chains ?? new List<ChainData>())
            .Select(c => c.chain)
            .Where(b => b is { Count: >= 3 })
            .OrderByDescending(b => b!.Count);
        // With iceFrom 20, level 49 gets 1 hit and level 51 gets 2; the limit of 50 is even and
        // gets no ice.
        int hits = number >= iceFrom + LaterIceFrom ? 2 : 1;
        // Any stops at the first chain where Give succeeds, which is what limits the level to one
        // iced ball, as Give changes the ball while the query runs. Chains of 4 and of 5 balls
        // both use index 2.
        return longest.Any(balls => Give(balls![balls.Count / 2], BallFeatureTypes.Iced, hits));
    }

    /// <summary>Makes the head ball of one chain a bomb on even level numbers; false when none was armed.</summary>
    public static bool ArmOne(Level level, int number)
    {
        var chains = level.chains ?? new List<ChainData>();
        if (number % 2 == 1 || chains.Count == 0) return false;
        // The number is even here, so level 10 with 4 chains starts at 5 mod 4 = chain 1, and goes
        // on to 2, 3 and 0 if Give refuses.
        int first = number / 2 % chains.Count;
        for (int k = 0; k < chains.Count; k++)
            if (chains[(first + k) % chains.Count].chain is { Count: > 0 } balls && Give(balls[0], BallFeatureTypes.Bomb, BombSeconds))
                return true;
        return false;
    }

    /// <summary>
    /// Sets the feature if the ball exists and carries none, and tells the caller whether it did.
    /// The meaning of value depends on the kind: hits for ice, seconds for a bomb, and a plain 0
    /// for hidden balls.
    /// </summary>
    private static bool Give(BallData? ball, BallFeatureTypes kind, int value)
    {
        if (ball is null || ball.feature is { featureType: not BallFeatureTypes.None }) return false;
        ball.feature = new BallFeature { featureType = kind, intValue = value };
        return true;
    }

    /// <summary>
    /// Moves two featureless tail balls of different colours off their chains into preconsumed chains of one ball,
    /// on the cells they held; returns how many balls were moved (0 or 2).
    /// </summary>
    public static int PreconsumeTwo(Level level)
    {
        // A null chain list ends here as well, so the code below can rely on it.
        if (level.jamCount < MinPreconsumedSlots || level.chains is not { } chains) return 0;
        var tails = new List<List<BallData>>();
        foreach (var balls in chains.Select(c => c.chain))
        {
            // Three balls are the least, so a chain keeps two or more after losing its tail. The
            // hide, ice and bomb rules pick indexes 1, Count / 2 and 0, none of them the tail of
            // such a chain, so a feature found here came with the pack.
            if (balls is not { Count: >= 3 } || balls[^1].feature is { featureType: not BallFeatureTypes.None }) continue;
            // With tails red, red, blue the first and third are taken: the second is dropped for
            // matching the one already held.
            if (tails.Count == 1 && tails[0][^1].colorType == balls[^1].colorType) continue;
            tails.Add(balls);
            if (tails.Count == 2) break;
        }
        // Nothing has been changed up to this point, so a level without a pair stays exactly as it
        // was.
        if (tails.Count < 2) return 0;
        level.preconsumedballs ??= new List<ChainData>();
        foreach (var balls in tails)
        {
            // The same BallData object moves over, so its position still names the cell it held in
            // the chain.
            level.preconsumedballs.Add(new ChainData { chain = new List<BallData> { balls[^1] } });
            // The lists in tails are the level's own chain lists, not copies, so this shortens the
            // chain itself. It must follow the line above, which reads the tail.
            balls.RemoveAt(balls.Count - 1);
        }
        return 2;
    }

    /// <summary>Makes the first inner wall pieces breakable, or adds one breakable piece; returns how many are breakable now.</summary>
    public static int MakeBreakable(Level level)
    {
        level.obstacles ??= new List<ObstacleData>();
        // ToList fixes the choice before the list can grow below. Pieces that were already
        // breakable are picked too and count in the result.
        var inner = level.obstacles.Where(o => IsInner(level, Cell(level, o.position))).Take(MaxBreakable).ToList();
        foreach (var piece in inner) piece.isbreakable = true;
        if (inner.Count > 0) return inner.Count;
        // The first search keeps clear of walls and holes; the second gives up the distance to
        // walls but not to holes. When both find nothing, the level gets no piece.
        if ((FreeCentreCell(level, clearOfWalls: true) ?? FreeCentreCell(level, clearOfWalls: false)) is not { } cell) return 0;
        level.obstacles.Add(new ObstacleData
        {
            obstacleType = ObstacleTypes.Single,
            position = CellMath.CellToWorld(cell.X, cell.Y, level.cellSize),
            isbreakable = true,
        });
        return 1;
    }

    private static (int X, int Y) Cell(Level level, Vec3 position) => CellMath.WorldToCell(position, level.cellSize);

    /// <summary>
    /// Leaves out the outer ring: on a board 9 cells wide the inner columns are 1 to 7.
    /// </summary>
    private static bool IsInner(Level level, (int X, int Y) cell) =>
        cell.X > 0 && cell.Y > 0 && cell.X < level.gridSizeX - 1 && cell.Y < level.gridSizeY - 1;

    // The free inner cell nearest the centre that stands clear of holes, so no hole loses a way in, and when it can
    // of walls too, so the new piece reads as one piece of its own.
    private static (int X, int Y)? FreeCentreCell(Level level, bool clearOfWalls)
    {
        // Positions are turned into cells and kept in sets for the lookups in the loops; a missing
        // list counts as empty.
        var walls = (level.obstacles ?? new()).Select(o => Cell(level, o.position)).ToHashSet();
        var holes = (level.holes ?? new()).Select(h => Cell(level, h.position)).ToHashSet();
        var balls = (level.chains ?? new()).SelectMany(c => c.chain ?? new()).Select(b => Cell(level, b.position)).ToHashSet();
        (int X, int Y)[] around = { (1, 0), (-1, 0), (0, 1), (0, -1) };
        // Twice the distance, so a board with an even side has whole-number centres.
        int cx = level.gridSizeX - 1, cy = level.gridSizeY - 1;
        (int X, int Y)? best = null;
        int bestDistance = int.MaxValue;
        // Rows on the outside and columns on the inside, both ascending: the tie rule below
        // depends on this order. A board with a side under 3 has no inner cell and yields null.
        for (int y = 1; y < level.gridSizeY - 1; y++)
            for (int x = 1; x < level.gridSizeX - 1; x++)
            {
                var cell = (x, y);
                if (walls.Contains(cell) || holes.Contains(cell) || balls.Contains(cell)) continue;
                // Looks at the four side neighbours, not the diagonal ones. Holes rule a cell out
                // in both searches, walls just in the strict one.
                if (around.Any(d => (clearOfWalls && walls.Contains((x + d.X, y + d.Y))) || holes.Contains((x + d.X, y + d.Y)))) continue;
                // On 9 columns cx is 8 and column 4 gives 0; on 8 columns cx is 7 and columns 3
                // and 4 both give 1.
                int distance = (2 * x - cx) * (2 * x - cx) + (2 * y - cy) * (2 * y - cy);
                // An equal distance does not replace the best cell, so ties stay with the lower
                // row, then the lower column.
                if (distance >= bestDistance) continue;
                best = cell;
                bestDistance = distance;
            }
        return best;
    }

    /// <summary>Locks the last featureless chain and puts its key on another chain's head; false when no lock was placed.</summary>
    public static bool LockOne(Level level)
    {
        // The inner lists belong to the level, so features set through them land in it. Null and
        // empty chains stay in this list and count towards the minimum.
        var chains = (level.chains ?? new()).Select(c => c.chain).ToList();
        if (chains.Count < MinLockChains) return false;
        // All is true for an empty list, so the Count test is needed to keep balls[0] below valid.
        int locked = chains.FindLastIndex(b => b is { Count: > 0 } && b.All(ball => ball.feature is null or { featureType: BallFeatureTypes.None }));
        if (locked < 0) return false;
        // The list comparison is by reference and keeps the key off the chain it opens. Just the
        // head must be free here; the other balls may have features.
        int keyed = chains.FindIndex(b => b is { Count: > 0 } && b != chains[locked] && b[0].feature is null or { featureType: BallFeatureTypes.None });
        // Both chains are found before either is changed, so a false result leaves the level
        // untouched.
        if (keyed < 0) return false;
        var balls = chains[locked]!;
        var color = balls[0].colorType;
        // The whole chain takes the head's colour as its lock colour, whatever the colours of the
        // other balls; boolValue is true on the head alone.
        for (int i = 0; i < balls.Count; i++)
            balls[i].feature = new BallFeature { featureType = BallFeatureTypes.LockedChain, boolValue = i == 0, colorValue = color };
        chains[keyed]![0].feature = new BallFeature { featureType = BallFeatureTypes.KeyChain, colorValue = color };
        return true;
    }
}
