using Game.Scripts.Runtime.Managers.Chain.Models;
using Game.Scripts.Runtime.Managers.JamSite.Models;
using Game.Scripts.Runtime.Managers.Level;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Mathematics;

namespace Chainpour.Tools.Solving;

/// <summary>
/// A best-first search over a level's boards, played with the game's own drag rules: a move is a touch on a chain's
/// end and a drag along the shortest free path to a hole of that end's colour, and the pour that follows, into the
/// jam row where the level has one. When pours alone cannot empty the board, a move may also lead an end a few
/// cells aside to make way. Every match there takes a hit off every iced ball, and a chain moves once its
/// ice has melted. A key ball that pours opens the first padlock of its colour, and the stroke waits for the
/// key's flight and the lock's second before the next one. A level with balls waiting for the jam row starts with
/// a tap on a chain, which feeds them in before the first drag. Each stroke costs the time the replay takes for it (<see cref="StrokeTiming"/>): a bomb ball
/// must be poured with a quarter of its seconds to spare, and the board must be empty with 30 % of the level's time
/// left.
/// </summary>
public sealed class LevelSolver
{
    public const int DefaultMaxNodes = 20_000;

    /// <summary>The share of a bomb's seconds by which the stroke that pours it must have ended.</summary>
    public const double BombShare = 0.75;

    /// <summary>The share of the level's time a solution may use; the replay wants the rest left.</summary>
    public const double LevelTimeShare = 0.7;

    private readonly Level _level;
    private readonly int _columns, _rows;
    private readonly List<(Vector2Int Cell, ColorType Color)> _holes = new();
    private readonly List<Vector2Int> _walls = new();
    private readonly Dictionary<int, int> _bombDeadlines = new();
    // Key colours by ball id; padlock balls with their colours in spawn order, the order the game picks them in.
    private readonly Dictionary<int, ColorType> _keys = new();
    private readonly List<(int Id, ColorType Color)> _padlocks = new();
    private readonly SolverMove? _tap;
    private readonly int _timeLimit;

    public LevelSolver(Level level)
    {
        _level = level;
        _columns = level.gridSizeX;
        _rows = level.gridSizeY;
        foreach (var o in level.obstacles ?? new()) _walls.Add(CellOf(o.position));
        foreach (var h in level.holes ?? new()) _holes.Add((CellOf(h.position), h.colorType));
        // A level without a time of its own plays with the game's default.
        int seconds = level.levelTime > 0 ? level.levelTime : LevelController.DefaultLevelTime;
        _timeLimit = StrokeTiming.FramesWithin(seconds * LevelTimeShare);
        int id = 0;
        foreach (var ball in (level.chains ?? new()).SelectMany(c => c.chain ?? new()))
        {
            if (ball.feature?.featureType == BallFeatureTypes.Bomb)
                _bombDeadlines[id] = StrokeTiming.FramesWithin(Math.Max(1, ball.feature.intValue) * BombShare);
            if (ball.feature?.featureType == BallFeatureTypes.KeyChain) _keys[id] = ball.feature.colorValue;
            if (ball.feature is { featureType: BallFeatureTypes.LockedChain, boolValue: true }) _padlocks.Add((id, ball.feature.colorValue));
            id++;
        }
        // The first touch starts play and the feed; a drag begun with it would lose its first cells to the feed.
        if ((level.preconsumedballs ?? new()).Any(c => c.chain is { Count: > 0 })
            && (level.chains ?? new()).FirstOrDefault(c => c.chain is { Count: > 0 }) is { } first)
        {
            var (x, y) = CellMath.WorldToCell(first.chain![0].position, level.cellSize);
            _tap = new SolverMove(level.chains!.IndexOf(first), new[] { (x, y) });
        }
    }

    public static SolverResult Solve(Level level, int maxNodes = DefaultMaxNodes) => new LevelSolver(level).Search(maxNodes);

    /// <summary>Whether some chain can take one step at the start, by the game's drag rules (a level where none can is stuck).</summary>
    public static bool AnyChainCanMoveAtStart(Level level) => new LevelSolver(level).AnyChainCanMove();

    // Walls and holes only: the chains claim their cells as their bodies are laid on it.
    private GridDragBoard EmptyBoard()
    {
        var board = new GridDragBoard(_columns, _rows);
        foreach (var wall in _walls) board.SetObstacle(wall, true);
        foreach (var (cell, color) in _holes) board.SetHole(cell, color);
        return board;
    }

    private bool AnyChainCanMove()
    {
        var board = EmptyBoard();
        var drags = new List<ChainDrag>();
        foreach (var chain in StartState().Chains)
        {
            var drag = new ChainDrag(new ChainBody(board));
            drag.Initialize(chain.Balls, chain.Cells);
            drags.Add(drag);
        }
        foreach (var drag in drags)
        {
            if (!drag.CanMove || drag.Body.Count == 0) continue;
            foreach (var step in Steps)
            {
                if (drag.IsPassableForThisChain(new Vector2Int(drag.Body.Head.X + step.X, drag.Body.Head.Y + step.Y))) return true;
                if (drag.IsPassableFromTail(new Vector2Int(drag.Body.Tail.X + step.X, drag.Body.Tail.Y + step.Y))) return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Pours alone first; when they cannot empty the board, again with strokes that move a chain aside. The boards
    /// of both searches count towards <paramref name="maxNodes"/> and the search effort.
    /// </summary>
    public SolverResult Search(int maxNodes)
    {
        var direct = Search(maxNodes, park: false);
        if (direct.Solved || direct.Nodes >= maxNodes) return direct;
        var parked = Search(maxNodes - direct.Nodes, park: true);
        return parked with { Nodes = direct.Nodes + parked.Nodes };
    }

    private SolverResult Search(int maxNodes, bool park)
    {
        var start = StartState();
        if (start.Stuck) return new SolverResult(false, Array.Empty<SolverMove>(), 0, 0);
        var open = new PriorityQueue<Node, int>();
        // A board seen again is searched again only when it is reached sooner: every deadline is a fixed time.
        var soonest = new Dictionary<string, int> { [start.Key()] = start.Frames };
        open.Enqueue(new Node(start, null, null, 0), Score(start, 0));
        int nodes = 0;
        while (open.TryDequeue(out var node, out _) && nodes < maxNodes)
        {
            nodes++;
            if (node.State.BallsLeft == 0) return new SolverResult(true, Path(node, _tap), nodes, StrokeTiming.Seconds(node.State.Frames));
            foreach (var (move, next) in Moves(node.State, park))
            {
                if (!InTime(node.State, next)) continue;
                var key = next.Key();
                if (soonest.TryGetValue(key, out var frames) && frames <= next.Frames) continue;
                soonest[key] = next.Frames;
                open.Enqueue(new Node(next, node, move, node.Depth + 1), Score(next, node.Depth + 1));
            }
        }
        return new SolverResult(false, Array.Empty<SolverMove>(), nodes, 0);
    }

    // Every bomb on the board before the stroke is poured by its end or still has time; the level's clock has time too.
    private bool InTime(State before, State after)
    {
        if (after.Frames > _timeLimit) return false;
        foreach (var chain in before.Chains)
            foreach (var ball in chain.Balls)
                if (_bombDeadlines.TryGetValue(ball.Id, out var deadline) && after.Frames > deadline) return false;
        return true;
    }

    /// <summary>The board the solver expects after each of <paramref name="moves"/>; stops early at a move it would not play.</summary>
    public IReadOnlyList<SolverBoard> Trace(IReadOnlyList<SolverMove> moves)
    {
        var boards = new List<SolverBoard>();
        var state = StartState();
        if (_tap is not null && moves.Count > 0)
        {
            // The tap changes nothing on the board but the balls fed into the row.
            boards.Add(state.Board());
            moves = moves.Skip(1).ToList();
        }
        foreach (var move in moves)
        {
            var path = move.Cells.Select(c => new Vector2Int(c.X, c.Y)).ToList();
            if (Play(state, move.Chain, path, park: true) is not { } played) break;
            state = played.Item2;
            boards.Add(state.Board());
        }
        return boards;
    }

    // Balls left weigh most; a chain still on the board costs a move at least; depth keeps solutions short.
    private static int Score(State s, int depth) => s.BallsLeft * 10 + s.ChainsLeft * 6 + depth;

    private static List<SolverMove> Path(Node node, SolverMove? tap)
    {
        var moves = new List<SolverMove>();
        for (var n = node; n.Move is not null; n = n.Parent!) moves.Add(n.Move);
        if (tap is not null) moves.Add(tap);
        moves.Reverse();
        return moves;
    }

    private State StartState()
    {
        var chains = new List<ChainState>();
        var ice = new Dictionary<int, int>();
        int id = 0;
        foreach (var c in _level.chains ?? new())
        {
            var data = c.chain ?? new();
            var balls = new ChainBall[data.Count];
            for (int i = 0; i < data.Count; i++, id++)
            {
                var feature = data[i].feature;
                balls[i] = new ChainBall(id, data[i].colorType, feature?.featureType ?? BallFeatureTypes.None);
                // As the ball reads it: at least one hit.
                if (feature?.featureType == BallFeatureTypes.Iced) ice[id] = Math.Max(1, feature.intValue);
            }
            chains.Add(new ChainState(balls, data.Select(b => CellOf(b.position)).ToArray()));
        }
        var jam = _level.jamCount > 0 ? new JamBall?[Math.Clamp(_level.jamCount, JamRow.MinSlots, JamRow.MaxSlots)] : null;
        var pace = new Pace(0, 0, null);
        if (_tap is not null)
        {
            // The preconsumed balls follow the chains in spawn order and land one by one.
            var fed = new List<JamBall>();
            foreach (var ball in (_level.preconsumedballs ?? new()).SelectMany(c => c.chain ?? new())) fed.Add(new JamBall(id++, ball.colorType));
            if (jam is not null)
            {
                if (JamLanding.Land(jam, fed) is not { } landed) return new State(chains, jam, ice, pace) { Stuck = true };
                jam = landed.Slots;
                ice = ThawStart(chains, ice, landed.Matches);
            }
            var (x, y) = _tap.Cells[0];
            pace = new Pace(StrokeTiming.Frames(true, 1, 0), 1, new Vector2Int(x, y));
        }
        return new State(chains, jam, ice, pace);
    }

    // Matches among the fed balls thaw ice as any match does.
    private static Dictionary<int, int> ThawStart(List<ChainState> chains, Dictionary<int, int> ice, int matches)
    {
        if (matches == 0 || ice.Count == 0) return ice;
        var left = new Dictionary<int, int>();
        foreach (var chain in chains)
            for (int i = 0; i < chain.Balls.Length; i++)
            {
                if (!ice.TryGetValue(chain.Balls[i].Id, out var hits)) continue;
                if (hits > matches) left[chain.Balls[i].Id] = hits - matches;
                else chain.Balls[i] = chain.Balls[i] with { Feature = BallFeatureTypes.None };
            }
        return left;
    }

    private Vector2Int CellOf(Vec3 p)
    {
        var (x, y) = CellMath.WorldToCell(p, _level.cellSize);
        return new Vector2Int(x, y);
    }

    private IEnumerable<(SolverMove, State)> Moves(State state, bool park)
    {
        for (int c = 0; c < state.Chains.Count; c++)
        {
            var chain = state.Chains[c];
            if (chain.Balls.Length == 0) continue;
            var ends = chain.Balls.Length == 1 ? new[] { 0 } : new[] { 0, chain.Balls.Length - 1 };
            foreach (var end in ends)
            {
                var color = chain.Balls[end].Color;
                var (toHoles, aside) = Paths(state, chain.Cells[end], color, park ? ParkReach : 0);
                foreach (var path in toHoles)
                    if (Play(state, c, path, park: false) is { } played) yield return played;
                foreach (var path in aside)
                    if (Play(state, c, path, park: true) is { } played) yield return played;
            }
        }
    }

    /// <summary>How far a stroke that only moves a chain aside may lead its end, in cells.</summary>
    public const int ParkReach = 3;

    // Shortest free paths from a chain end to each hole of its colour, and to each free cell within reach cells.
    private (List<List<Vector2Int>> ToHoles, List<List<Vector2Int>> Aside) Paths(State state, Vector2Int from, ColorType color, int reach)
    {
        var taken = new HashSet<Vector2Int>(_walls);
        foreach (var ch in state.Chains) foreach (var cell in ch.Cells) taken.Add(cell);
        foreach (var (cell, holeColor) in _holes) if (holeColor != color) taken.Add(cell);
        var back = new Dictionary<Vector2Int, Vector2Int> { [from] = from };
        var distance = new Dictionary<Vector2Int, int> { [from] = 0 };
        var queue = new Queue<Vector2Int>();
        queue.Enqueue(from);
        var toHoles = new List<List<Vector2Int>>();
        var aside = new List<List<Vector2Int>>();
        while (queue.Count > 0)
        {
            var cell = queue.Dequeue();
            if (cell != from)
            {
                if (_holes.Any(h => h.Cell == cell && h.Color == color))
                {
                    toHoles.Add(PathTo(cell));
                    continue;
                }
                if (distance[cell] <= reach) aside.Add(PathTo(cell));
            }
            foreach (var step in Steps)
            {
                var next = new Vector2Int(cell.X + step.X, cell.Y + step.Y);
                if (next.X < 0 || next.Y < 0 || next.X >= _columns || next.Y >= _rows) continue;
                if (taken.Contains(next) || back.ContainsKey(next)) continue;
                back[next] = cell;
                distance[next] = distance[cell] + 1;
                queue.Enqueue(next);
            }
        }
        return (toHoles, aside);

        List<Vector2Int> PathTo(Vector2Int cell)
        {
            var path = new List<Vector2Int>();
            for (var at = cell; at != from; at = back[at]) path.Add(at);
            path.Add(from);
            path.Reverse();
            return path;
        }
    }

    private static readonly Vector2Int[] Steps = { new(1, 0), new(-1, 0), new(0, 1), new(0, -1) };

    // The stroke as the game takes it: down on the end, one drag call per new cell, the pour when one starts.
    // park: a stroke that ends without a pour counts when it has moved the chain.
    private (SolverMove, State)? Play(State state, int chainIndex, List<Vector2Int> path, bool park)
    {
        var board = EmptyBoard();
        var bodies = new List<ChainBody>();
        ChainDrag? drag = null;
        for (int i = 0; i < state.Chains.Count; i++)
        {
            var body = new ChainBody(board);
            var d = new ChainDrag(body);
            d.Initialize(state.Chains[i].Balls, state.Chains[i].Cells);
            bodies.Add(body);
            if (i == chainIndex) drag = d;
        }
        if (drag is null || !drag.CanMove) return null;

        int used = 1;
        var outcome = drag.TouchDown(path[0]);
        for (int i = 1; i < path.Count && !outcome.PourStarted && !drag.IsConsuming; i++, used++)
            outcome = drag.HandleGridInput(path[i]);
        drag.EndDrag();

        var slots = state.Jam;
        var pour = new PourCount();
        if (drag.IsConsuming)
        {
            if (!Pour(drag.Body, drag.PourCell, ref slots, ref pour)) return null;
            drag.FinishConsume();
        }
        else if (!park || drag.Body.Cells.ToHashSet().SetEquals(state.Chains[chainIndex].Cells)) return null;

        int keyAt = Unlock(bodies, pour.Poured);
        var ice = Thaw(state.Ice, bodies, pour.Matches);
        var chains = bodies.Select(b => new ChainState(b.Balls.ToArray(), b.Cells.ToArray())).ToList();
        var cells = path.Take(used).Select(c => (c.X, c.Y)).ToList();
        // The board remembers the last cell a finger entered, across touches: a stroke whose first step goes back
        // there would not be seen, so the finger first moves within the cell it pressed.
        if (used >= 2 && path[1] == state.Pace.LastCell) cells.Insert(0, cells[0]);
        var pace = new Pace(state.Pace.Frames + StrokeTiming.Frames(state.Pace.Strokes == 0, cells.Count, pour.Balls, keyAt),
            state.Pace.Strokes + 1, used >= 2 ? path[used - 1] : state.Pace.LastCell);
        return (new SolverMove(chainIndex, cells, Aside: pour.Balls == 0), new State(chains, slots, ice, pace));
    }

    // Each poured key opens the first padlock of its colour still shut, and with it every locked ball of that chain;
    // returns the place in the pour of the last key that opened one, or -1.
    private int Unlock(List<ChainBody> bodies, List<int>? poured)
    {
        if (poured is null || _keys.Count == 0) return -1;
        int keyAt = -1;
        for (int p = 0; p < poured.Count; p++)
        {
            if (!_keys.TryGetValue(poured[p], out var color)) continue;
            foreach (var (id, lockColor) in _padlocks)
            {
                if (lockColor != color) continue;
                var body = bodies.FirstOrDefault(b => Contains(b, id, BallFeatureTypes.LockedChain));
                if (body is null) continue;
                for (int i = 0; i < body.Count; i++)
                    if (body.Balls[i].Feature == BallFeatureTypes.LockedChain) body.SetFeature(i, BallFeatureTypes.None);
                keyAt = p;
                break;
            }
        }
        return keyAt;

        static bool Contains(ChainBody body, int id, BallFeatureTypes feature)
        {
            for (int i = 0; i < body.Count; i++)
                if (body.Balls[i].Id == id) return body.Balls[i].Feature == feature;
            return false;
        }
    }

    // Every match takes a hit off every iced ball; a ball out of hits melts and its chain may move again.
    private static IReadOnlyDictionary<int, int> Thaw(IReadOnlyDictionary<int, int> ice, List<ChainBody> bodies, int matches)
    {
        if (matches == 0 || ice.Count == 0) return ice;
        var left = new Dictionary<int, int>();
        foreach (var body in bodies)
            for (int i = 0; i < body.Count; i++)
            {
                if (!ice.TryGetValue(body.Balls[i].Id, out var hits)) continue;
                if (hits > matches) left[body.Balls[i].Id] = hits - matches;
                else body.SetFeature(i, BallFeatureTypes.None);
            }
        return left;
    }

    private struct PourCount
    {
        public int Balls;
        public int Matches;
        public List<int>? Poured;
    }

    // The leading balls of the hole's colour leave one by one, the chain following into the hole, and land in the
    // jam row where there is one; false when the row fills.
    private static bool Pour(ChainBody body, Vector2Int hole, ref JamBall?[]? jam, ref PourCount count)
    {
        if (!body.Board.TryGetHoleColor(hole, out var color)) return true;
        var poured = new List<JamBall>();
        while (body.Count > 0 && body.HeadBall.Color == color)
        {
            var ball = body.HeadBall;
            poured.Add(new JamBall(ball.Id, ball.Color));
            (count.Poured ??= new List<int>()).Add(ball.Id);
            body.RemoveAt(0);
            count.Balls++;
            if (body.Count == 0 || body.HeadBall.Color != color || ChainMath.Manhattan(body.Head, hole) != 1) break;
            if (body.Count >= 2) body.SlurpTo(hole);
            body.Reclaim();
        }
        body.Reclaim();
        if (jam is null) return true;
        if (JamLanding.Land(jam, poured) is not { } landed) return false;
        jam = landed.Slots;
        count.Matches += landed.Matches;
        return true;
    }

    private sealed record ChainState(ChainBall[] Balls, Vector2Int[] Cells);

    /// <param name="Frames">The replay's time since the first touch, at the end of the last stroke.</param>
    /// <param name="LastCell">The last cell the replay's finger moved into, if any.</param>
    private readonly record struct Pace(int Frames, int Strokes, Vector2Int? LastCell);

    /// <param name="ice">Hits left on each iced ball, by ball id.</param>
    private sealed class State(List<ChainState> chains, JamBall?[]? jam, IReadOnlyDictionary<int, int> ice, Pace pace)
    {
        public List<ChainState> Chains { get; } = chains;
        public JamBall?[]? Jam { get; } = jam;
        public IReadOnlyDictionary<int, int> Ice { get; } = ice;
        public Pace Pace { get; } = pace;
        public int Frames => Pace.Frames;
        public int BallsLeft { get; } = chains.Sum(c => c.Balls.Length);
        public int ChainsLeft { get; } = chains.Count(c => c.Balls.Length > 0);
        /// <summary>The balls fed in at the start already fill the row.</summary>
        public bool Stuck { get; init; }

        public SolverBoard Board() => new(
            Chains.Select(c => (IReadOnlyList<(int, int, ColorType)>)c.Cells.Select((cell, i) => (cell.X, cell.Y, c.Balls[i].Color)).ToList()).ToList(),
            Jam?.Select(slot => slot?.Color).ToList());

        public string Key()
        {
            var text = new System.Text.StringBuilder();
            foreach (var chain in Chains)
            {
                for (int i = 0; i < chain.Cells.Length; i++)
                {
                    var ball = chain.Balls[i];
                    text.Append(chain.Cells[i].X).Append(',').Append(chain.Cells[i].Y).Append(':').Append((int)ball.Color);
                    // Which ball of a chain carries a bomb or how much ice is left tells two boards apart.
                    if (Ice.TryGetValue(ball.Id, out var hits)) text.Append('i').Append(hits);
                    if (ball.Feature == BallFeatureTypes.Bomb) text.Append('b');
                    if (ball.Feature == BallFeatureTypes.LockedChain) text.Append('l');
                    text.Append(' ');
                }
                text.Append('|');
            }
            if (Jam is not null) foreach (var slot in Jam) text.Append(slot is { } b ? (int)b.Color : -1).Append(' ');
            return text.ToString();
        }
    }

    private sealed record Node(State State, Node? Parent, SolverMove? Move, int Depth);
}
