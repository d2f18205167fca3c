/*
 * Decides whether a level may be played and gives the first broken rule as text. Validate joins
 * three stages with ??, so each runs only if the earlier ones found nothing: frame values, then
 * list sizes, then a walk over the pieces by a new BoardCheck. That order matters, because the
 * walk divides by a cell size already proved positive and loops over lists already capped. The
 * walk also tallies colours, locks and keys, which are judged once all chains have been read. In
 * the check methods a null string means the rule holds.
 */
using System.Globalization;

namespace Game.Scripts.Runtime.Managers.Level;

using Game.Scripts.Runtime.Managers.Level.Models.Structure;

/// <summary>
/// Checks a level from outside before it is played: the board fits the portrait view, every piece
/// lies on a cell of the board, chains are whole and start off the holes, there is a chain to touch,
/// preconsumed balls fit the jam site, and every colour can be poured and, with a jam site, matched
/// in threes. Never throws; the first broken rule is the reason.
/// </summary>
public static class LevelValidator
{
    // The board plus the jam row and the interface must fit a 540×960 portrait view.
    public const int MinGridSizeX = 3;
    public const int MaxGridSizeX = 11;
    public const int MinGridSizeY = 3;
    public const int MaxGridSizeY = 13;

    public const int MinJamSlots = 3;
    public const int MaxJamSlots = 7;

    /// <summary>
    /// 11 × 13 gives 143, one wall for each cell of the largest board. Two walls may not share a
    /// cell, so a playable level cannot need more.
    /// </summary>
    public const int MaxObstacles = MaxGridSizeX * MaxGridSizeY;
    public const int MaxHoles = 32;
    /// <summary>
    /// Board chains and preconsumed chains are capped together, and MaxBalls likewise covers the
    /// balls of both.
    /// </summary>
    public const int MaxChains = 128;
    public const int MaxBalls = 300;

    public const int MaxIceHits = 99;
    public const int MaxBombSeconds = 999;

    /// <summary>How far from a cell centre a position may lie, as a fraction of the cell.</summary>
    public const float CellCentreTolerance = 0.001f;

    public static LevelValidationResult Validate(Level? level)
    {
        if (level is null) return LevelValidationResult.Invalid("the level is missing");
        try
        {
            string? reason = CheckFrame(level) ?? CheckCounts(level) ?? new BoardCheck(level).Run();
            return reason is null ? LevelValidationResult.Valid : LevelValidationResult.Invalid(reason);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or OverflowException)
        {
            // An exception of these three kinds becomes an ordinary refusal, with its message as
            // part of the reason.
            return LevelValidationResult.Invalid("the level could not be checked: " + e.Message);
        }
    }

    private static string? CheckFrame(Level level)
    {
        // The bounds are inclusive: 3 and 11 columns pass, 2 and 12 are refused.
        if (level.gridSizeX is < MinGridSizeX or > MaxGridSizeX)
            return Text("the grid has {0} columns; {1} to {2} fit the screen", level.gridSizeX, MinGridSizeX, MaxGridSizeX);
        if (level.gridSizeY is < MinGridSizeY or > MaxGridSizeY)
            return Text("the grid has {0} rows; {1} to {2} fit the screen", level.gridSizeY, MinGridSizeY, MaxGridSizeY);
        // NaN compares false with everything, so "<= 0" alone would let it through; the finite
        // test catches it and infinity. CellOf relies on this when it divides by the cell size.
        if (!float.IsFinite(level.cellSize) || level.cellSize <= 0f)
            return Text("the cell size {0} is not a positive number", level.cellSize);
        if (level.levelTime < 0)
            return Text("the level time {0} is negative", level.levelTime);
        // Zero is a legal value meaning no jam site, so it skips the range test. Otherwise 3 to 7
        // pass, while 2, 8 and negative counts are refused.
        if (level.jamCount != 0 && level.jamCount is < MinJamSlots or > MaxJamSlots)
            return Text("the jam site has {0} slots; it has none or {1} to {2}", level.jamCount, MinJamSlots, MaxJamSlots);
        if (!Enum.IsDefined(level.difficultyType))
            return Text("the difficulty {0} is not one of Easy, Medium or Hard", (int)level.difficultyType);
        return null;
    }

    /// <summary>
    /// Null lists count as zero here. The totals are tested before BoardCheck visits any piece,
    /// which bounds the work and the size of its sets.
    /// </summary>
    private static string? CheckCounts(Level level)
    {
        int obstacles = level.obstacles?.Count ?? 0;
        if (obstacles > MaxObstacles) return Text("{0} wall pieces is more than {1}", obstacles, MaxObstacles);
        int holes = level.holes?.Count ?? 0;
        if (holes > MaxHoles) return Text("{0} holes is more than {1}", holes, MaxHoles);
        int chains = (level.chains?.Count ?? 0) + (level.preconsumedballs?.Count ?? 0);
        if (chains > MaxChains) return Text("{0} chains is more than {1}", chains, MaxChains);
        // Kept apart from the total because the jam site rules below apply to these balls alone.
        int preconsumed = CountBalls(level.preconsumedballs);
        int balls = CountBalls(level.chains) + preconsumed;
        if (balls > MaxBalls) return Text("{0} balls is more than {1}", balls, MaxBalls);
        // Play starts with the first touch on a chain: a board without one never starts.
        if ((level.chains?.Count ?? 0) == 0) return "the level has no chain, so it could never start";
        // Preconsumed balls are fed into the jam row before the player's first move.
        if (preconsumed > 0 && !level.NeedMatch)
            return Text("{0} preconsumed balls in a level without jam site have no row to land in", preconsumed);
        // With 5 slots, 5 preconsumed balls pass and 6 do not. Without a jam site the count is
        // already known to be zero here.
        if (preconsumed > level.jamCount)
            return Text("{0} preconsumed balls do not fit the {1} slots of the jam site", preconsumed, level.jamCount);
        return null;
    }

    /// <summary>
    /// A null chain or null ball list adds nothing here; CheckChains later refuses it as having no
    /// balls.
    /// </summary>
    private static int CountBalls(List<ChainData>? chains)
    {
        int count = 0;
        if (chains is null) return 0;
        foreach (var chain in chains) count += chain?.chain?.Count ?? 0;
        return count;
    }

    /// <summary>
    /// The invariant culture keeps numbers in reasons the same on every machine, for example 0.5
    /// and never 0,5.
    /// </summary>
    internal static string Text(string format, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, format, args);

    /// <summary>A piece named in a reason; the text is only made when a reason is given, as most levels pass.</summary>
    private readonly record struct PieceName(string What, int Index, int Ball = -1)
    {
        public override string ToString() =>
            Ball < 0 ? Text("{0} {1}", What, Index) : Text("{0} {1}, ball {2}", What, Index, Ball);
    }

    /// <summary>One pass over the pieces of a level, keeping the cells and colours seen so far.</summary>
    private sealed class BoardCheck
    {
        /// <summary>
        /// The fields below are filled during the walk and never reset, so an instance serves for a
        /// single Run.
        /// </summary>
        private readonly Level _level;
        private readonly HashSet<(int, int)> _walls = new();
        private readonly HashSet<(int, int)> _holeCells = new();
        private readonly HashSet<(int, int)> _ballCells = new();
        private readonly HashSet<ColorType> _holeColors = new();
        /// <summary>
        /// Indexed by the number of the colour, which works because ColorType runs from 0 to 12
        /// without gaps. A new colour that left a gap would put its index past the end of this
        /// array and of _padlockChains.
        /// </summary>
        private readonly int[] _ballsPerColor = new int[Enum.GetValues<ColorType>().Length];
        /// <summary>
        /// CheckFeature fills this set and the next two from board and preconsumed chains alike;
        /// CheckLocks compares them by colour.
        /// </summary>
        private readonly HashSet<ColorType> _lockColors = new();
        private readonly HashSet<ColorType> _padlockColors = new();
        private readonly HashSet<ColorType> _keyColors = new();
        // Per colour: locked chains whose padlock it opens, and keys on chains that padlock does not hold shut.
        private readonly int[] _padlockChains = new int[Enum.GetValues<ColorType>().Length];
        /// <summary>
        /// Chain is an index into _padlocksOfChain, not the number of the chain within its own
        /// list.
        /// </summary>
        private readonly List<(int Chain, ColorType Color)> _keys = new();
        /// <summary>
        /// One entry per chain, in the order NoteLocks is called: board chains first, then
        /// preconsumed ones. With 4 board chains, the first preconsumed chain has index 4.
        /// </summary>
        private readonly List<HashSet<ColorType>> _padlocksOfChain = new();
        /// <summary>
        /// The first locked board chain without a padlock ball. It is held back until CheckLocks,
        /// so faults in single pieces and colours are reported before it.
        /// </summary>
        private string? _unopenable;

        public BoardCheck(Level level) => _level = level;

        /// <summary>
        /// Walls come before holes and holes before chains, because each step looks up the cells
        /// noted by the earlier ones. Colours and locks come last, as they need the complete
        /// tallies.
        /// </summary>
        public string? Run() =>
            CheckWalls() ?? CheckHoles() ?? CheckChains(_level.chains, "chain", onBoard: true)
            ?? CheckChains(_level.preconsumedballs, "preconsumed chain", onBoard: false)
            ?? CheckColours() ?? CheckLocks();

        private string? CheckWalls()
        {
            var walls = _level.obstacles;
            if (walls is null) return null;
            for (int i = 0; i < walls.Count; i++)
            {
                var wall = walls[i];
                if (wall is null) return Text("wall piece {0} is missing", i);
                if (!Enum.IsDefined(wall.obstacleType)) return Text("wall piece {0} has the unknown kind {1}", i, (int)wall.obstacleType);
                // CellOf gives null for a good cell, so the pattern matches only when there is a
                // reason to return.
                if (CellOf(wall.position, new PieceName("wall piece", i), out var cell) is { } bad) return bad;
                if (!_walls.Add(cell)) return Text("wall piece {0} stands on a cell that already has a wall", i);
            }
            return null;
        }

        private string? CheckHoles()
        {
            var holes = _level.holes;
            if (holes is null) return null;
            for (int i = 0; i < holes.Count; i++)
            {
                var hole = holes[i];
                if (hole is null) return Text("hole {0} is missing", i);
                if (!Enum.IsDefined(hole.colorType)) return Text("hole {0} has the unknown colour {1}", i, (int)hole.colorType);
                if (CellOf(hole.position, new PieceName("hole", i), out var cell) is { } bad) return bad;
                if (_walls.Contains(cell)) return Text("hole {0} stands on a wall", i);
                if (!_holeCells.Add(cell)) return Text("hole {0} stands on a cell that already has a hole", i);
                _holeColors.Add(hole.colorType);
            }
            return null;
        }

        /// <summary>
        /// Board chains and preconsumed chains share the checks on balls, colours, positions and
        /// features. Only board chains must also keep off walls, holes and other balls and be
        /// unbroken.
        /// </summary>
        private string? CheckChains(List<ChainData>? chains, string what, bool onBoard)
        {
            if (chains is null) return null;
            for (int c = 0; c < chains.Count; c++)
            {
                var balls = chains[c]?.chain;
                if (balls is null || balls.Count == 0) return Text("{0} {1} has no balls", what, c);
                // Runs before the balls are checked one by one, so NoteLocks has to cope with null
                // balls and unknown colours itself; the loop below then refuses them where they
                // matter.
                NoteLocks(balls, Text("{0} {1}", what, c), onBoard);
                (int X, int Y) previous = default;
                for (int b = 0; b < balls.Count; b++)
                {
                    var name = new PieceName(what, c, b);
                    var ball = balls[b];
                    if (ball is null) return name + " is missing";
                    if (!Enum.IsDefined(ball.colorType)) return Text("{0} has the unknown colour {1}", name, (int)ball.colorType);
                    if (CellOf(ball.position, name, out var cell) is { } bad) return bad;
                    if (CheckFeature(ball.feature, name) is { } badFeature) return badFeature;
                    // The colour was found to be defined above, so the index is in range.
                    // Preconsumed balls count too, as they add to the same triples.
                    _ballsPerColor[(int)ball.colorType]++;
                    if (onBoard)
                    {
                        if (_walls.Contains(cell)) return name + " stands on a wall";
                        if (_holeCells.Contains(cell)) return name + " stands on a hole";
                        if (!_ballCells.Add(cell)) return name + " stands on a cell that already has a ball";
                        // The steps in X and Y must add up to 1. From (2, 3) to (2, 4) gives 1 and
                        // passes; the diagonal (3, 4) gives 2, and a repeated cell was refused
                        // just above. The first ball has no predecessor to compare with.
                        if (b > 0 && Math.Abs(cell.X - previous.X) + Math.Abs(cell.Y - previous.Y) != 1)
                            return name + " is not next to the ball before it";
                    }
                    previous = cell;
                }
            }
            return null;
        }

        /// <summary>
        /// Besides checking the values, this records lock, padlock and key colours for CheckLocks,
        /// so it must see every ball.
        /// </summary>
        private string? CheckFeature(BallFeature? feature, PieceName name)
        {
            if (feature is null) return null;
            switch (feature.featureType)
            {
                case BallFeatureTypes.None:
                case BallFeatureTypes.Hidden:
                    return null;
                case BallFeatureTypes.Iced:
                    if (!_level.NeedMatch) return name + " is iced in a level without jam site, so it could never thaw";
                    return feature.intValue is < 1 or > MaxIceHits
                        ? Text("{0} has {1} ice hits; 1 to {2} are allowed", name, feature.intValue, MaxIceHits)
                        : null;
                case BallFeatureTypes.Bomb:
                    return feature.intValue is < 1 or > MaxBombSeconds
                        ? Text("{0} has a bomb of {1} s; 1 to {2} are allowed", name, feature.intValue, MaxBombSeconds)
                        : null;
                case BallFeatureTypes.LockedChain:
                case BallFeatureTypes.KeyChain:
                    if (!Enum.IsDefined(feature.colorValue))
                        return Text("{0} has a lock or key of the unknown colour {1}", name, (int)feature.colorValue);
                    if (feature.featureType == BallFeatureTypes.KeyChain) _keyColors.Add(feature.colorValue);
                    else _lockColors.Add(feature.colorValue);
                    // On a locked ball the flag marks the one that carries the padlock; the other
                    // locked balls of a chain leave it false.
                    if (feature.featureType == BallFeatureTypes.LockedChain && feature.boolValue) _padlockColors.Add(feature.colorValue);
                    return null;
                default:
                    return Text("{0} has the unknown feature {1}", name, (int)feature.featureType);
            }
        }

        /// <summary>
        /// Each colour that has balls needs a hole, while a hole without balls is accepted. With a
        /// jam site, 6 red balls pass but 7 leave a remainder of 1 and are refused.
        /// </summary>
        private string? CheckColours()
        {
            for (int color = 0; color < _ballsPerColor.Length; color++)
            {
                int count = _ballsPerColor[color];
                if (count == 0) continue;
                var colorType = (ColorType)color;
                if (!_holeColors.Contains(colorType)) return Text("{0} balls have no {0} hole", colorType);
                if (_level.NeedMatch && count % 3 != 0)
                    return Text("there are {0} {1} balls; with a jam site each colour needs a multiple of 3", count, colorType);
            }
            return null;
        }

        /// <summary>
        /// Keeps which colours' padlocks hold each chain shut and where each key rides. A chain on the board that is
        /// locked without a padlock ball could never be opened: no key flies to it.
        /// </summary>
        private void NoteLocks(List<BallData> balls, string chainName, bool onBoard)
        {
            var chain = _padlocksOfChain.Count;
            // A set, so two red padlock balls on one chain count as one red padlock to open.
            var padlocks = new HashSet<ColorType>();
            var locked = false;
            foreach (var ball in balls)
            {
                var feature = ball?.feature;
                if (feature is null || !Enum.IsDefined(feature.colorValue)) continue;
                if (feature.featureType == BallFeatureTypes.KeyChain) _keys.Add((chain, feature.colorValue));
                if (feature.featureType != BallFeatureTypes.LockedChain) continue;
                locked = true;
                if (feature.boolValue) padlocks.Add(feature.colorValue);
            }
            // A preconsumed chain is poured before the first move, lock and all.
            if (!onBoard) padlocks.Clear();
            // Added even when empty, so that the indexes stored in _keys stay in step. For a
            // preconsumed chain the set is empty, so its keys count as free to use.
            _padlocksOfChain.Add(padlocks);
            foreach (var color in padlocks) _padlockChains[(int)color]++;
            if (onBoard && locked && padlocks.Count == 0)
                _unopenable ??= chainName + " is locked, but no ball of it carries its padlock";
        }

        private string? CheckLocks()
        {
            // Compares colours only; whether there are enough keys is settled by the loop further
            // down. A key without a lock of its colour is accepted.
            foreach (var color in _lockColors)
            {
                if (!_keyColors.Contains(color)) return Text("the {0} lock has no {0} key", color);
                if (!_padlockColors.Contains(color)) return Text("the {0} lock has no ball carrying its padlock", color);
            }
            if (_unopenable is not null) return _unopenable;
            for (int color = 0; color < _padlockChains.Length; color++)
            {
                int padlocks = _padlockChains[color];
                if (padlocks == 0) continue;
                // Each key opens one padlock, and a key riding a chain that its own colour locks stays shut in with it.
                var colorType = (ColorType)color;
                // Say chains 0 and 1 carry red padlocks and red keys ride chains 0 and 2. The key
                // on chain 0 is left out, so 1 key faces 2 padlocks and the level is refused.
                int keys = _keys.Count(k => k.Color == colorType && !_padlocksOfChain[k.Chain].Contains(colorType));
                if (keys < padlocks)
                    return Text("{0} chains carry a {1} padlock, but only {2} {1} keys ride on other chains", padlocks, colorType, keys);
            }
            return null;
        }

        /// <summary>The cell of a position, or the reason it is not a cell of this board.</summary>
        private string? CellOf(Vec3 position, PieceName name, out (int X, int Y) cell)
        {
            // The caller may use the cell only when the result is null.
            cell = default;
            if (!float.IsFinite(position.X) || !float.IsFinite(position.Z))
                return Text("{0} has the position {1}, which is not a number", name, position);
            float c = _level.cellSize;
            // With a cell size of 0.5, X = 1 gives the quotient 2 and passes, while X = 1.2 gives
            // 2.4 and is refused. This comes before WorldToCell, which would round 2.4 to cell 2
            // without complaint.
            if (!OnCentre(position.X / c) || !OnCentre(position.Z / c))
                return Text("{0} at {1} is not on a cell centre", name, position);
            cell = CellMath.WorldToCell(position, c);
            if (cell.X < 0 || cell.X >= _level.gridSizeX || cell.Y < 0 || cell.Y >= _level.gridSizeY)
                return Text("{0} at {1} lies outside the {2}×{3} grid", name, position, _level.gridSizeX, _level.gridSizeY);
            return null;
        }

        /// <summary>
        /// If the division overflowed to infinity, the difference is NaN and the comparison false,
        /// so the position is refused.
        /// </summary>
        private static bool OnCentre(float quotient) =>
            MathF.Abs(quotient - MathF.Round(quotient)) <= CellCentreTolerance;
    }
}
