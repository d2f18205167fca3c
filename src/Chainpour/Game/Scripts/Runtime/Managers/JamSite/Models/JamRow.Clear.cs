using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Diagnostics;

namespace Game.Scripts.Runtime.Managers.JamSite.Models;

// The Clear booster: each colour of the row whose count is not a multiple of three is completed to a triple with
// balls that wait in the placement queue first, then balls taken from the chains, when there are enough of them;
// other colours stay in the row.
public sealed partial class JamRow
{
    public const string GridAlreadyClearText = "The grid is already clear!";

    private bool _clearing;
    private IReadOnlyList<JamClearColor> _clearColors = [];
    private int _clearRun;
    private int _clearPops;

    /// <summary>A Clear runs: its input block is on and a second Clear is refused.</summary>
    public bool IsClearing => _clearing;

    /// <summary>
    /// Plans the Clear. A colour takes what it lacks from the placement queue first (those balls have left their
    /// chains and would otherwise wait behind a full row), then from <paramref name="chainBalls"/>, the balls that lie
    /// in chains, in spawn order; the queued balls it takes leave the queue now. A ball in the row or on its way is
    /// never taken. When the plan has <see cref="JamClearPlan.Started"/>, the caller blocks input and must call
    /// <see cref="EndClear"/> once, also when the run fails.
    /// </summary>
    public JamClearPlan BeginClear(IReadOnlyList<JamBall> chainBalls)
    {
        if (_clearing) return new JamClearPlan(JamClearStatus.AlreadyRunning, []);
        if (EmptySlotCount == _slots.Length) return new JamClearPlan(JamClearStatus.AlreadyClear, []);

        _clearRun++;
        List<JamClearColor>? colors = null;
        var taken = new HashSet<int>();
        foreach (var color in ColorsInSlotOrder())
        {
            if (PlanColor(color, chainBalls, taken) is { } planned) (colors ??= []).Add(planned);
        }

        if (colors is null) return new JamClearPlan(JamClearStatus.NothingToComplete, []);

        foreach (var color in colors) TakeFromQueue(color.QueuedBalls);
        _clearing = true;
        _clearColors = colors;
        _clearPops = 0;
        return new JamClearPlan(JamClearStatus.Started, colors);
    }

    /// <summary>
    /// The flights of one colour have ended; <paramref name="arrived"/> are the flown balls that reached the anchor
    /// (a ball destroyed on the way is left out). Pops the triple when its balls are all there, found by identity
    /// wherever they stand now; otherwise the arrived balls join the placement queue.
    /// </summary>
    public JamClearPop FinishClearColor(JamClearColor color, IReadOnlyList<JamBall> arrived)
    {
        if (!_clearing || color.Run != _clearRun || color.Finished)
        {
            Log.Write(LogLevel.Warning, $"A Clear of {color.Color} was finished outside its run or twice; nothing pops.");
            return JamClearPop.Nothing;
        }

        color.Finished = true;
        var inRow = new List<JamBall>(3);
        foreach (var ball in color.RowBalls)
            if (Contains(ball.Id)) inRow.Add(ball);

        var flown = new List<JamBall>(color.FlownBalls.Count);
        foreach (var ball in arrived)
            if (IsPlannedFlownBall(color, ball.Id) && !flown.Exists(b => b.Id == ball.Id)) flown.Add(ball);

        if (inRow.Count + flown.Count >= 3) return Pop(color.Color, inRow, flown);
        return Requeue(color.Color, flown);
    }

    /// <summary>Every flown ball of the colour arrived.</summary>
    public JamClearPop FinishClearColor(JamClearColor color) => FinishClearColor(color, color.FlownBalls);

    /// <summary>
    /// Ends the Clear run and its input block; harmless when none runs. When nothing popped it was not used:
    /// nothing is charged or reported.
    /// </summary>
    public JamClearEnd EndClear()
    {
        if (!_clearing) return JamClearEnd.NotRunning;

        _clearing = false;
        ReturnUnfinishedToQueue();
        _clearColors = [];
        int popped = _clearPops;
        _clearPops = 0;
        bool compact = popped > 0 && QueueCompactAllLeft();
        return new JamClearEnd(popped, compact, TryResumeQueue());
    }

    private JamClearColor? PlanColor(ColorType color, IReadOnlyList<JamBall> chainBalls, HashSet<int> taken)
    {
        int have = CountOf(color);
        int need = (3 - have % 3) % 3;
        if (need == 0) return null;

        var queued = new List<JamBall>(need);
        foreach (var ball in _assignQueue)
        {
            if (queued.Count == need) break;
            if (ball.Color == color) queued.Add(ball);
        }

        var board = new List<JamBall>(need - queued.Count);
        foreach (var ball in chainBalls)
        {
            if (queued.Count + board.Count == need) break;
            if (ball.Color != color || taken.Contains(ball.Id) || Contains(ball.Id) || IsQueued(ball.Id) || IsInFlight(ball.Id)) continue;
            board.Add(ball);
        }

        if (queued.Count + board.Count < need) return null;
        foreach (var ball in board) taken.Add(ball.Id);

        var rowBalls = new JamBall[3 - need];
        int found = 0;
        for (int i = 0; i < _slots.Length && found < rowBalls.Length; i++)
            if (_slots[i] is { } ball && ball.Color == color) rowBalls[found++] = ball;

        return new JamClearColor(_clearRun, color, SlotOfColor(color), rowBalls, queued.ToArray(), board.ToArray());
    }

    // A run that broke off before a colour was finished still owes its queued balls a landing.
    private void ReturnUnfinishedToQueue()
    {
        foreach (var color in _clearColors)
        {
            if (color.Finished) continue;
            foreach (var ball in color.QueuedBalls)
                if (!Contains(ball.Id) && !IsQueued(ball.Id)) _assignQueue.Enqueue(ball);
        }
    }

    private void TakeFromQueue(IReadOnlyList<JamBall> balls)
    {
        if (balls.Count == 0) return;
        var kept = _assignQueue.Where(b => !balls.Contains(b)).ToArray();
        _assignQueue.Clear();
        foreach (var ball in kept) _assignQueue.Enqueue(ball);
    }

    private JamClearPop Pop(ColorType color, List<JamBall> inRow, List<JamBall> flown)
    {
        foreach (var ball in inRow) _slots[SlotOf(ball.Id)] = null;
        _clearPops++;
        inRow.AddRange(flown);
        return new JamClearPop(color, true, inRow, [], false);
    }

    // Balls already out of their chains must land somewhere; the row takes them like poured balls.
    private JamClearPop Requeue(ColorType color, List<JamBall> flown)
    {
        var queued = new List<JamBall>(flown.Count);
        foreach (var ball in flown)
        {
            if (Contains(ball.Id) || IsQueued(ball.Id)) continue;
            _assignQueue.Enqueue(ball);
            queued.Add(ball);
        }

        bool start = queued.Count > 0 && StartPlacingIfIdle();
        return new JamClearPop(color, false, [], queued, start);
    }

    private static bool IsPlannedFlownBall(JamClearColor color, int ballId)
    {
        foreach (var ball in color.FlownBalls)
            if (ball.Id == ballId) return true;
        return false;
    }

    private List<ColorType> ColorsInSlotOrder()
    {
        var colors = new List<ColorType>(_slots.Length);
        foreach (var slot in _slots)
            if (slot is { } ball && !colors.Contains(ball.Color)) colors.Add(ball.Color);
        return colors;
    }

    private int CountOf(ColorType color)
    {
        int count = 0;
        foreach (var slot in _slots)
            if (slot is { } ball && ball.Color == color) count++;
        return count;
    }

    private int SlotOfColor(ColorType color)
    {
        for (int i = 0; i < _slots.Length; i++)
            if (_slots[i] is { } ball && ball.Color == color) return i;
        return -1;
    }
}
