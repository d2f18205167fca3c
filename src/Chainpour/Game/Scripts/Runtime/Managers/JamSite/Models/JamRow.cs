using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Diagnostics;

namespace Game.Scripts.Runtime.Managers.JamSite.Models;

/// <summary>
/// The jam site's rules for one level: a row of slots that arriving balls fill one at a time, each beside the last
/// ball of its colour when there is room; gaps close toward the left and three adjacent balls of one colour leave as a
/// match. Every change happens at once and comes back as data for the jam-site component to animate.
/// </summary>
public sealed partial class JamRow
{
    public const int MinSlots = 3;
    public const int MaxSlots = 7;
    private const int Empty = -1;
    // The ball the prediction asks about has not left its chain yet, so it has no id of its own.
    private const int PredictedBallId = int.MinValue;

    private readonly JamBall?[] _slots;
    private readonly Queue<JamBall> _assignQueue = new();
    // Balls that have left their chains for the row and not yet arrived, in the order they left.
    private readonly List<JamBall> _inFlight = new();
    private bool _isProcessingQueue;
    private bool _compactQueued;
    // Each step reports its moves in the row's own lists, so placing a ball allocates nothing.
    private readonly JamBuffer<JamSlotMove> _swipedRight = new();
    private readonly JamBuffer<JamSlotMove> _compactedLeft = new();
    private readonly JamBuffer<JamMatch> _placedMatches = new();
    private readonly JamBuffer<JamSlotMove> _compactionMoves = new();
    private readonly JamBuffer<JamMatch> _compactionMatches = new();
    // Kept between predictions, which every poured ball asks for.
    private readonly List<JamBall> _pending = new();
    private JamBall?[]? _predictedSlots;
    private FillSearch? _search;

    /// <summary>
    /// A row of <paramref name="slotCount"/> empty slots. 0 is a row without slots (no layout for the level), where
    /// every ball is predicted full; other counts outside <see cref="MinSlots"/>..<see cref="MaxSlots"/> are logged and clamped.
    /// </summary>
    public JamRow(int slotCount)
    {
        _slots = new JamBall?[CheckedSlotCount(slotCount)];
    }

    /// <summary>A row holding these balls; for tests and benchmarks that start from a drawn row.</summary>
    internal static JamRow WithSlots(ReadOnlySpan<JamBall?> slots)
    {
        var row = new JamRow(slots.Length);
        row.Load(slots);
        return row;
    }

    /// <summary>Puts these balls in the slots and forgets the queue and the loop; the span must be as long as the row.</summary>
    internal void Load(ReadOnlySpan<JamBall?> slots)
    {
        slots.CopyTo(_slots);
        _assignQueue.Clear();
        _inFlight.Clear();
        _isProcessingQueue = false;
        _compactQueued = false;
    }

    public int SlotCount => _slots.Length;

    /// <summary>The ball in a slot, or none.</summary>
    public JamBall? this[int slot] => _slots[slot];

    public int EmptySlotCount
    {
        get
        {
            int count = 0;
            foreach (var slot in _slots)
                if (slot is null) count++;
            return count;
        }
    }

    /// <summary>Balls that have arrived and wait for a slot.</summary>
    public int QueuedCount => _assignQueue.Count;

    /// <summary>The waiting balls, first to be placed first.</summary>
    public IEnumerable<JamBall> Queued => _assignQueue;

    /// <summary>Balls that have left their chains for the row and not yet arrived.</summary>
    public int InFlightCount => _inFlight.Count;

    /// <summary>The placement loop runs: arrivals join it instead of starting another.</summary>
    public bool IsPlacing => _isProcessingQueue;

    /// <summary>A full compaction waits to run.</summary>
    public bool IsCompactionQueued => _compactQueued;

    /// <summary>Empty slots not already promised to queued balls or balls on their way; never below 0.</summary>
    public int GetFreeCapacity() => Math.Max(0, EmptySlotCount - _assignQueue.Count - _inFlight.Count);

    /// <summary>The ball lies in a slot of the row.</summary>
    public bool Contains(int ballId) => SlotOf(ballId) >= 0;

    /// <summary>The ball waits in the placement queue.</summary>
    public bool IsQueued(int ballId)
    {
        foreach (var ball in _assignQueue)
            if (ball.Id == ballId) return true;
        return false;
    }

    /// <summary>
    /// A ball leaves its chain for the row (announced before it leaves); until it arrives the full prediction counts
    /// it as on its way.
    /// </summary>
    public void Launch(JamBall ball)
    {
        if (Contains(ball.Id) || IsQueued(ball.Id) || IsInFlight(ball.Id))
        {
            Log.Write(LogLevel.Error, $"Ball {ball.Id} left for the jam site twice; the second departure is ignored.");
            return;
        }

        _inFlight.Add(ball);
    }

    /// <summary>A ball on its way will not arrive after all (its flight was stopped); it no longer holds a slot.</summary>
    public void CancelLaunch(int ballId)
    {
        for (int at; (at = InFlightIndex(ballId)) >= 0;) _inFlight.RemoveAt(at);
    }

    /// <summary>The ball has left its chain for the row and not yet arrived.</summary>
    public bool IsInFlight(int ballId) => InFlightIndex(ballId) >= 0;

    private int InFlightIndex(int ballId)
    {
        for (int i = 0; i < _inFlight.Count; i++)
            if (_inFlight[i].Id == ballId) return i;
        return -1;
    }

    /// <summary>
    /// A poured ball lands: it joins the queue. True when the placement loop was idle and the caller must start it now
    /// (the row counts it as running from here); false when the running loop will take the ball.
    /// </summary>
    public bool Arrive(JamBall ball)
    {
        if (Contains(ball.Id) || IsQueued(ball.Id))
        {
            Log.Write(LogLevel.Error, $"Ball {ball.Id} arrived at the jam site twice; the second arrival is ignored.");
            return false;
        }

        for (int at; (at = InFlightIndex(ball.Id)) >= 0;) _inFlight.RemoveAt(at);
        _assignQueue.Enqueue(ball);
        return StartPlacingIfIdle();
    }

    /// <summary>
    /// Play goes on after a pause in which balls may have been left waiting (a revive): true when balls wait, no loop
    /// runs and no Clear is under way, and the caller must start the loop now (the row counts it as running). A row
    /// still full then announces itself full again.
    /// </summary>
    public bool ResumeQueue() => !_clearing && TryResumeQueue();

    /// <summary>
    /// One step of the placement loop on the front ball of the queue: make room beside its colour, place it, close the
    /// gaps right of it, take out triples. The caller animates the step and asks again until <see cref="JamPlacement.LoopEnds"/>.
    /// </summary>
    public JamPlacement PlaceNext()
    {
        _swipedRight.Restart();
        _compactedLeft.Restart();
        _placedMatches.Restart();
        if (_assignQueue.Count == 0) return EndLoop(JamPlacement.QueueEmpty);

        var next = _assignQueue.Peek();
        int firstEmpty = FirstEmptySlot();
        if (firstEmpty < 0)
            return EndLoop(new JamPlacement(JamPlacementStatus.NoEmptySlot, next) { AnnounceFull = true, LoopEnds = true });

        TryMakeSpaceBySwipingRight(next.Color, out int room, out int swipeFrames);
        bool besideColor = room >= 0 && room != firstEmpty;
        int slot = besideColor ? room : firstEmpty;
        _slots[slot] = next;
        CompactRightSideLeft(slot);
        var matches = CheckMatches(_placedMatches);
        _assignQueue.Dequeue();

        int empty = EmptySlotCount;
        bool rowFull = empty == 0 && matches.Count == 0;
        var placement = new JamPlacement(JamPlacementStatus.Placed, next)
        {
            SwipedRight = _swipedRight.View,
            SwipeFrames = swipeFrames,
            PlacedBesideColor = besideColor,
            Slot = slot,
            CompactedLeft = _compactedLeft.View,
            Matches = matches,
            AlertFull = !rowFull && SlotCount > 3 && matches.Count == 0 && empty < 3,
            AnnounceFull = rowFull,
            LoopEnds = rowFull,
        };
        return rowFull ? EndLoop(placement) : placement;
    }

    /// <summary>Marks the placement loop as stopped; for a loop that ends early (an error, a level unloaded). Harmless when idle.</summary>
    public void StopPlacing() => _isProcessingQueue = false;

    /// <summary>
    /// Whether the next ball of <paramref name="color"/> would find the row full: the balls already waiting in the
    /// queue and on their way land first, then this one, and somewhere on the way a ball takes the last free slot
    /// without a match or finds no slot at all. A match's gap closes some time after it, while later balls may already
    /// land, so every moment it can close is tried; the row counts as full only when every one of them ends full.
    /// </summary>
    public bool WouldFailIfColor(ColorType color)
    {
        int n = _slots.Length;
        if (n == 0) return true;
        if (_assignQueue.Count == 0 && _inFlight.Count == 0 && !_clearing && !HasGap(_slots)) return SettledRowFills(color);
        _search ??= new FillSearch();
        return _search.EveryTimingFills(PendingBalls(color), SlotsAfterClear());
    }

    // A packed row with nothing on its way: one placement decides, worked out on a copy of the colours alone so the
    // prediction that every poured ball costs allocates nothing.
    private bool SettledRowFills(ColorType color)
    {
        int n = _slots.Length;
        Span<int> snapshot = stackalloc int[MaxSlots];
        snapshot = snapshot[..n];
        int emptyBefore = 0;
        for (int i = 0; i < n; i++)
        {
            snapshot[i] = _slots[i] is { } ball ? (int)ball.Color : Empty;
            if (snapshot[i] == Empty) emptyBefore++;
        }

        if (HasTriple(snapshot)) return false;
        if (emptyBefore == 0) return true;

        int at = InsertionPoint(snapshot, (int)color);
        snapshot[at] = (int)color;
        CompactRightOf(snapshot, at);
        return emptyBefore == 1 && !HasTriple(snapshot);
    }

    private List<JamBall> PendingBalls(ColorType color)
    {
        var pending = _pending;
        pending.Clear();
        foreach (var ball in _assignQueue) pending.Add(ball);
        pending.AddRange(_inFlight);
        pending.Add(new JamBall(PredictedBallId, color));
        return pending;
    }

    // The row as it will be once a running Clear has popped what it planned.
    private JamBall?[] SlotsAfterClear()
    {
        var slots = _predictedSlots ??= new JamBall?[_slots.Length];
        _slots.CopyTo(slots, 0);
        if (!_clearing) return slots;
        foreach (var color in _clearColors)
        {
            if (color.Finished) continue;
            foreach (var ball in color.RowBalls)
            {
                int at = Array.FindIndex(slots, s => s is { } held && held.Id == ball.Id);
                if (at >= 0) slots[at] = null;
            }
        }

        return slots;
    }

    // A gap with a ball right of it: a match or a Clear has left it and the compaction that closes it is still to come.
    private static bool HasGap(JamBall?[] slots)
    {
        int firstEmpty = Array.IndexOf(slots, null);
        if (firstEmpty < 0) return false;
        for (int i = firstEmpty + 1; i < slots.Length; i++)
            if (slots[i] is not null) return true;
        return false;
    }

    // Lands the pending balls in order on copies of the row, with the pending compaction tried before each of them.
    // The copies are kept for the next prediction: two per ball landed, one compacted first and one not.
    private sealed class FillSearch
    {
        // A long queue behind many gaps could try very many timings; past this many the answer is "not full" and the
        // placement itself announces a row that does fill.
        private const int MaxSteps = 512;
        private readonly List<JamRow> _copies = new();
        private List<JamBall> _pending = new();
        private int _steps;

        public bool EveryTimingFills(List<JamBall> pending, JamBall?[] slots)
        {
            _pending = pending;
            _steps = 0;
            return Fills(slots, 0);
        }

        private bool Fills(JamBall?[] slots, int next)
        {
            if (next == _pending.Count || ++_steps > MaxSteps) return false;
            if (HasGap(slots))
            {
                var compacted = Copy(2 * next, slots);
                compacted.CompactAllLeft();
                if (!Fills(compacted._slots, next)) return false;
            }

            var row = Copy(2 * next + 1, slots);
            row._assignQueue.Enqueue(_pending[next]);
            var step = row.PlaceNext();
            return step.AnnounceFull || Fills(row._slots, next + 1);
        }

        // Deeper landings use later copies, so the rows a caller up the search still reads stay as they were.
        private JamRow Copy(int index, JamBall?[] slots)
        {
            while (_copies.Count <= index) _copies.Add(new JamRow(slots.Length));
            var row = _copies[index];
            row.Load(slots);
            return row;
        }
    }

    /// <summary>
    /// Asks for a full compaction. True when the caller must run <see cref="CompactAllLeft"/> (after two frames);
    /// false when one is already waiting.
    /// </summary>
    public bool QueueCompactAllLeft()
    {
        if (_compactQueued) return false;
        _compactQueued = true;
        return true;
    }

    /// <summary>
    /// Moves every ball, left to right, into the leftmost empty slot left of it, then takes out the triples this
    /// brought together: with no ball left to pour, nothing else would ever find them.
    /// </summary>
    public JamCompaction CompactAllLeft()
    {
        _compactQueued = false;
        _compactionMoves.Restart();
        _compactionMatches.Restart();
        int gap = 0;
        for (int i = 0; i < _slots.Length; i++)
        {
            if (_slots[i] is not { } ball) continue;
            if (i != gap) Move(ball, i, gap, _compactionMoves);
            gap++;
        }

        var matches = CheckMatches(_compactionMatches);
        return new JamCompaction(_compactionMoves.View, matches, TryResumeQueue());
    }

    private JamPlacement EndLoop(JamPlacement placement)
    {
        _isProcessingQueue = false;
        return placement;
    }

    private bool StartPlacingIfIdle()
    {
        if (_isProcessingQueue) return false;
        _isProcessingQueue = true;
        return true;
    }

    // A ball left queued at a full row waits for something to free a slot: a compaction, the end of a Clear, a revive.
    // Whatever woke it, the loop takes it on; a row still full announces itself again rather than hide the ball.
    private bool TryResumeQueue()
    {
        if (_assignQueue.Count == 0) return false;
        return StartPlacingIfIdle();
    }

    // From the second-to-last slot down to the one after the colour's last ball, each ball with an empty slot to its
    // right steps into it; every ball moves at most once.
    private void TryMakeSpaceBySwipingRight(ColorType color, out int room, out int scanned)
    {
        room = -1;
        scanned = 0;
        int last = LastSlotOf(color);
        if (last < 0 || last + 1 >= _slots.Length) return;

        for (int i = _slots.Length - 2; i >= last + 1; i--)
        {
            scanned++;
            if (_slots[i] is { } ball && _slots[i + 1] is null) Move(ball, i, i + 1, _swipedRight);
        }

        if (_slots[last + 1] is null) room = last + 1;
    }

    private void CompactRightSideLeft(int placed)
    {
        int gap = placed + 1;
        while (gap < _slots.Length && _slots[gap] is not null) gap++;

        for (int i = gap + 1; i < _slots.Length; i++)
        {
            if (_slots[i] is not { } ball) continue;
            Move(ball, i, gap, _compactedLeft);
            gap++;
        }
    }

    private JamList<JamMatch> CheckMatches(JamBuffer<JamMatch> matches)
    {
        for (int i = 0; i + 2 < _slots.Length;)
        {
            if (_slots[i] is { } left && _slots[i + 1] is { } middle && _slots[i + 2] is { } right
                && left.Color == middle.Color && middle.Color == right.Color)
            {
                _slots[i] = _slots[i + 1] = _slots[i + 2] = null;
                matches.Items.Add(new JamMatch(left.Color, i, left, middle, right));
                i += 3;
            }
            else
            {
                i++;
            }
        }

        return matches.View;
    }

    private void Move(JamBall ball, int from, int to, JamBuffer<JamSlotMove> moves)
    {
        _slots[to] = ball;
        _slots[from] = null;
        moves.Items.Add(new JamSlotMove(ball.Id, from, to));
    }

    private int FirstEmptySlot() => Array.IndexOf(_slots, null);

    private int LastSlotOf(ColorType color)
    {
        for (int i = _slots.Length - 1; i >= 0; i--)
            if (_slots[i] is { } ball && ball.Color == color) return i;
        return -1;
    }

    private int SlotOf(int ballId)
    {
        for (int i = 0; i < _slots.Length; i++)
            if (_slots[i] is { } ball && ball.Id == ballId) return i;
        return -1;
    }

    private static int InsertionPoint(Span<int> snapshot, int color)
    {
        int firstEmpty = snapshot.IndexOf(Empty);
        int after = snapshot.LastIndexOf(color) + 1;
        if (after == 0 || after >= snapshot.Length) return firstEmpty;

        int lastEmpty = snapshot[after..].LastIndexOf(Empty);
        if (lastEmpty < 0) return firstEmpty;

        for (int i = after + lastEmpty; i > after; i--) snapshot[i] = snapshot[i - 1];
        snapshot[after] = Empty;
        return after;
    }

    private static void CompactRightOf(Span<int> snapshot, int at)
    {
        int gap = at + 1;
        for (int i = at + 1; i < snapshot.Length; i++)
        {
            if (snapshot[i] == Empty) continue;
            int color = snapshot[i];
            snapshot[i] = Empty;
            snapshot[gap++] = color;
        }
    }

    private static bool HasTriple(ReadOnlySpan<int> snapshot)
    {
        for (int i = 0; i + 2 < snapshot.Length; i++)
            if (snapshot[i] != Empty && snapshot[i] == snapshot[i + 1] && snapshot[i] == snapshot[i + 2]) return true;
        return false;
    }

    private static int CheckedSlotCount(int slotCount)
    {
        if (slotCount == 0 || slotCount is >= MinSlots and <= MaxSlots) return slotCount;
        int clamped = Math.Clamp(slotCount, MinSlots, MaxSlots);
        Log.Write(LogLevel.Error, $"A jam site of {slotCount} slots is not supported; using {clamped}.");
        return clamped;
    }
}
