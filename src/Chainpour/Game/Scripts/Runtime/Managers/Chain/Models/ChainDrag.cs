using Game.Scripts.Runtime.Managers.Chain.Interfaces;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Mathematics;

namespace Game.Scripts.Runtime.Managers.Chain.Models;

/// <summary>
/// The rules by which one chain follows the finger: the touch pull, the drag start, the forward, sideways and
/// backing steps with their turns, the straight burst and the hole check after each move. Every call reports what
/// it did as a <see cref="DragOutcome"/> and allocates nothing.
/// </summary>
public sealed class ChainDrag
{
    public const int TouchPullStepsPerBall = 16;
    public const int MaxBurstSteps = 128;
    public const string FrozenText = "Frozen!";
    public const string ChainedText = "Chained!";

    /// <summary>How much nearer the tail must be than the head before the drag start swaps the ends.</summary>
    public int rebaseHysteresis = 1;

    private readonly ChainBody _body;
    private readonly IDragBoard _board;
    private int _rebaseCooldown;

    // What the current call has done so far; reset at the start of every public call.
    private DragRefusal _refusal;
    private int _cellsMoved;
    private int _burstCells;
    private ChainEnd _leading;
    private int _reversals;
    private int _feedbacks;
    private bool _pourStarted;

    public ChainDrag(ChainBody body)
    {
        _body = body ?? throw new ArgumentNullException(nameof(body));
        _board = body.Board;
    }

    public ChainBody Body => _body;
    public bool IsDragging { get; private set; }
    public bool IsConsuming { get; private set; }
    public bool CanMove { get; private set; } = true;

    /// <summary>The hole cell of the pour under way, or of the last one.</summary>
    public Vector2Int PourCell { get; private set; }

    /// <summary>Places the chain afresh: no drag, no pour, claims equal to <paramref name="cells"/>.</summary>
    public void Initialize(ReadOnlySpan<ChainBall> balls, ReadOnlySpan<Vector2Int> cells)
    {
        IsDragging = false;
        IsConsuming = false;
        _rebaseCooldown = 0;
        _body.Place(balls, cells);
        CheckCanMoveable();
    }

    /// <summary>False while any ball is iced or locked.</summary>
    public bool CheckCanMoveable()
    {
        var canMove = true;
        for (var i = 0; i < _body.Count; i++) canMove &= _body.Balls[i].CanMoveable;
        CanMove = canMove;
        return canMove;
    }

    /// <summary>Which refusal a touch on this chain gets while it cannot move; only the head ball decides the text.</summary>
    public DragRefusal CantMoveRefusal() =>
        _body.Count == 0 ? DragRefusal.CannotMove : _body.HeadBall.Feature switch
        {
            BallFeatureTypes.Iced => DragRefusal.Frozen,
            BallFeatureTypes.LockedChain => DragRefusal.Chained,
            _ => DragRefusal.CannotMove,
        };

    public static string? RefusalText(DragRefusal refusal) => refusal switch
    {
        DragRefusal.Frozen => FrozenText,
        DragRefusal.Chained => ChainedText,
        _ => null,
    };

    /// <summary>Touch down on <paramref name="touched"/>, one of this chain's cells: refuse, or pull and start the drag.</summary>
    public DragOutcome TouchDown(Vector2Int touched)
    {
        BeginCall();
        if (_body.Count == 0) return Refuse(DragRefusal.NoChange);
        if (!CanMove) return Refuse(CantMoveRefusal());
        PullCore(touched);
        BeginDragCore(touched);
        return Outcome();
    }

    /// <summary>Slides the chain along its own path until the touched cell is one of its ends.</summary>
    public DragOutcome PullOppositeEndToward(Vector2Int target)
    {
        BeginCall();
        PullCore(target);
        return Outcome();
    }

    public DragOutcome BeginDrag(Vector2Int touched)
    {
        BeginCall();
        BeginDragCore(touched);
        return Outcome();
    }

    public void EndDrag() => IsDragging = false;

    /// <summary>The pour has finished; drag steps are allowed again.</summary>
    public void FinishConsume() => IsConsuming = false;

    /// <summary>The finger has entered <paramref name="target"/>: at most one step, then a straight burst.</summary>
    public DragOutcome HandleGridInput(Vector2Int target)
    {
        BeginCall();
        if (IsConsuming) return Refuse(DragRefusal.Pouring);
        if (_body.Count == 0 || !IsDragging) return Refuse(DragRefusal.NotDragging);
        if (_body.Count == 1)
        {
            MoveSingleBallCore(target);
            return Outcome();
        }

        var d = PruneAxes(ChainMath.Subtract(target, _body.Head));
        if (d == default) return Refuse(DragRefusal.NoChange);

        var e = _body.GetHeadOutward();
        var moved = false;
        var sideways = (Math.Abs(d.X) >= Math.Abs(d.Y)) == (e.X == 0);
        if (sideways)
        {
            moved = LateralStepCore(d.X * e.Y - d.Y * e.X > 0);
        }
        else
        {
            var p = d.X * e.X + d.Y * e.Y;
            if (p == 0) return Refuse(DragRefusal.NoChange);
            moved = p >= 1 ? ForwardStepCore(target) : BackingStepCore(target);
        }

        // A chain that has just started to pour stays on its hole.
        if (moved && !IsConsuming) BurstCore(target);
        return Outcome();
    }

    public DragOutcome TryDriveStepFromHead(Vector2Int scoringTargetCell)
    {
        BeginCall();
        ForwardStepCore(scoringTargetCell);
        return Outcome();
    }

    public DragOutcome TryDriveStepFromHeadLateral(bool toRight)
    {
        BeginCall();
        LateralStepCore(toRight);
        return Outcome();
    }

    /// <summary>The chain backs up one cell, tail first.</summary>
    public DragOutcome PullOppositeEndTowardStep(Vector2Int target)
    {
        BeginCall();
        BackingStepCore(target);
        return Outcome();
    }

    public DragOutcome MoveSingleBallTo(Vector2Int target)
    {
        BeginCall();
        MoveSingleBallCore(target);
        return Outcome();
    }

    public DragOutcome TryBurstAlignedToTarget(Vector2Int target)
    {
        BeginCall();
        if (!BurstCore(target)) _refusal = DragRefusal.Blocked;
        return Outcome();
    }

    /// <summary>Inside, no wall, no hole of another colour than the head ball's, and free (or this one-ball chain's own).</summary>
    public bool IsPassableForThisChain(Vector2Int cell) => _body.Count > 0 && IsPassable(cell, _body.HeadBall.Color);

    public bool IsPassableFromTail(Vector2Int cell) => _body.Count > 0 && IsPassable(cell, _body.TailBall.Color);

    /// <summary>
    /// A left or right turn for the moving end: the passable one, or with both passable the one that brings the
    /// opposite end nearer the target, ties to the left.
    /// </summary>
    public bool TryChooseTurnDir(Vector2Int outward, bool fromHead, Vector2Int target, out Vector2Int dir)
    {
        var end = fromHead ? _body.Head : _body.Tail;
        var opposite = fromHead ? _body.Tail : _body.Head;
        var left = ChainMath.RotLeft(outward);
        var right = ChainMath.RotRight(outward);
        var leftFree = IsPassableFrom(ChainMath.Add(end, left), fromHead);
        var rightFree = IsPassableFrom(ChainMath.Add(end, right), fromHead);
        if (!leftFree && !rightFree)
        {
            dir = default;
            return false;
        }
        if (leftFree != rightFree)
        {
            dir = leftFree ? left : right;
            return true;
        }
        var leftScore = ChainMath.Manhattan(ChainMath.Add(opposite, left), target);
        var rightScore = ChainMath.Manhattan(ChainMath.Add(opposite, right), target);
        dir = rightScore < leftScore ? right : left;
        return true;
    }

    private void PullCore(Vector2Int target)
    {
        if (_body.Count < 2) return;
        var headDistance = ChainMath.Manhattan(_body.Head, target);
        var tailDistance = ChainMath.Manhattan(_body.Tail, target);
        var limit = _body.Count * TouchPullStepsPerBall;
        for (var i = 0; i < limit; i++)
        {
            var wasPouring = IsConsuming;
            if (tailDistance < headDistance)
            {
                if (_body.Tail == target || !TryAdvanceHead(target, foreignHoleAheadStops: false)) break;
            }
            else
            {
                if (_body.Head == target || !TryAdvanceTail(target)) break;
            }
            AfterHeadMovedCheckHole();
            // A pouring chain gives at most one cell.
            if (IsConsuming || wasPouring) break;
        }
    }

    private void BeginDragCore(Vector2Int touched)
    {
        if (IsConsuming)
        {
            _refusal = DragRefusal.Pouring;
            return;
        }
        IsDragging = true;
        if (_body.Count == 0) return;
        if (ChainMath.Manhattan(_body.Tail, touched) < ChainMath.Manhattan(_body.Head, touched)) Reverse();
        if (_body.Count < 2) return;
        if (_rebaseCooldown > 0)
        {
            _rebaseCooldown--;
            return;
        }
        if (ChainMath.Manhattan(_body.Tail, touched) + rebaseHysteresis < ChainMath.Manhattan(_body.Head, touched))
        {
            Reverse();
            _rebaseCooldown = 2;
        }
    }

    // Two passes: a step along the dominant axis that is blocked gives way to the other axis.
    private Vector2Int PruneAxes(Vector2Int d)
    {
        if (Math.Abs(d.X) + Math.Abs(d.Y) >= 2)
        {
            var yDominant = Math.Abs(d.X) < Math.Abs(d.Y);
            if (IsStepBlockedTowardAxis(d, yDominant))
            {
                if ((yDominant ? d.X : d.Y) == 0) return default;
                d = yDominant ? d with { Y = 0 } : d with { X = 0 };
            }
        }
        if (Math.Abs(d.X) + Math.Abs(d.Y) >= 2)
        {
            var yDominant = Math.Abs(d.X) < Math.Abs(d.Y);
            if (IsStepBlockedTowardAxis(d, yDominant)) d = yDominant ? d with { Y = 0 } : d with { X = 0 };
        }
        return d;
    }

    private bool IsStepBlockedTowardAxis(Vector2Int d, bool yAxis)
    {
        var step = yAxis ? new Vector2Int(0, Math.Sign(d.Y)) : new Vector2Int(Math.Sign(d.X), 0);
        return step == default || !IsPassableForThisChain(ChainMath.Add(_body.Head, step));
    }

    private bool ForwardStepCore(Vector2Int target)
    {
        if (_body.Count == 0) return Fail(DragRefusal.NotDragging);
        if (_body.Count == 1) return MoveSingleBallCore(target);
        if (!TryAdvanceHead(target, foreignHoleAheadStops: true)) return Fail(DragRefusal.Blocked);
        AfterStep();
        return true;
    }

    private bool LateralStepCore(bool toRight)
    {
        if (_body.Count == 0) return Fail(DragRefusal.NotDragging);
        var e = _body.GetHeadOutward();
        var cell = ChainMath.Add(_body.Head, toRight ? ChainMath.RotRight(e) : ChainMath.RotLeft(e));
        if (HoldsForeignHole(cell, _body.HeadBall.Color) || !IsPassableForThisChain(cell)) return Fail(DragRefusal.Blocked);
        if (_body.Count == 1) return MoveSingleBallCore(cell);
        MoveHead(cell);
        AfterStep();
        return true;
    }

    private bool BackingStepCore(Vector2Int target)
    {
        if (_body.Count == 0) return Fail(DragRefusal.NotDragging);
        if (_body.Count == 1)
        {
            // A lone ball has no tail to back up: it walks toward the finger, and the step counts as made.
            MoveSingleBallCore(target);
            return true;
        }
        if (!TryAdvanceTail(target)) return Fail(DragRefusal.Blocked);
        AfterStep();
        return true;
    }

    private bool MoveSingleBallCore(Vector2Int target)
    {
        if (_body.Count == 0) return Fail(DragRefusal.NotDragging);
        var current = _body.Head;
        var delta = ChainMath.Subtract(target, current);
        var cell = target;
        if (Math.Abs(delta.X) + Math.Abs(delta.Y) > 1)
        {
            var xFirst = Math.Abs(delta.X) >= Math.Abs(delta.Y);
            var xStep = ChainMath.Add(current, new Vector2Int(Math.Sign(delta.X), 0));
            var yStep = ChainMath.Add(current, new Vector2Int(0, Math.Sign(delta.Y)));
            cell = xFirst ? xStep : yStep;
            if (!IsPassableForThisChain(cell)) cell = xFirst ? yStep : xStep;
        }
        if (cell == current) return Fail(DragRefusal.NoChange);
        if (!IsPassableForThisChain(cell)) return Fail(DragRefusal.Blocked);
        MoveHead(cell);
        AfterStep();
        return true;
    }

    private bool BurstCore(Vector2Int target)
    {
        if (_body.Count == 0 || _body.Head == target) return false;
        Vector2Int step;
        if (_body.Head.Y == target.Y) step = new Vector2Int(Math.Sign(target.X - _body.Head.X), 0);
        else if (_body.Head.X == target.X) step = new Vector2Int(0, Math.Sign(target.Y - _body.Head.Y));
        else return false;

        for (var cell = ChainMath.Add(_body.Head, step); ; cell = ChainMath.Add(cell, step))
        {
            if (!IsPassableForThisChain(cell)) return false;
            if (cell == target) break;
        }
        BurstAlongLineTo(target, MaxBurstSteps);
        return true;
    }

    // No hole check between burst steps: a chain crosses a hole of its colour and pours only where it stops.
    private void BurstAlongLineTo(Vector2Int target, int maxSteps)
    {
        for (var i = 0; i < maxSteps; i++)
        {
            var head = _body.Head;
            if (head == target) break;
            Vector2Int step;
            if (head.Y == target.Y) step = new Vector2Int(Math.Sign(target.X - head.X), 0);
            else if (head.X == target.X) step = new Vector2Int(0, Math.Sign(target.Y - head.Y));
            else break;
            var cell = ChainMath.Add(head, step);
            if (!IsPassableForThisChain(cell)) break;
            MoveHead(cell);
            _burstCells++;
            if (i == maxSteps - 1) return;
        }
        AfterStep();
    }

    private bool TryAdvanceHead(Vector2Int target, bool foreignHoleAheadStops)
    {
        var outward = _body.GetHeadOutward();
        var cell = ChainMath.Add(_body.Head, outward);
        var color = _body.HeadBall.Color;
        if (foreignHoleAheadStops && HoldsForeignHole(cell, color)) return false;
        if (!IsPassableForThisChain(cell))
        {
            if (!TryChooseTurnDir(outward, fromHead: true, target, out var dir)) return false;
            cell = ChainMath.Add(_body.Head, dir);
            if (HoldsForeignHole(cell, color) || !IsPassableForThisChain(cell)) return false;
        }
        MoveHead(cell);
        return true;
    }

    private bool TryAdvanceTail(Vector2Int target)
    {
        var outward = _body.GetTailOutward();
        var cell = ChainMath.Add(_body.Tail, outward);
        if (!IsPassableFromTail(cell))
        {
            if (!TryChooseTurnDir(outward, fromHead: false, target, out var dir)) return false;
            cell = ChainMath.Add(_body.Tail, dir);
            if (!IsPassableFromTail(cell)) return false;
        }
        _body.StepTailTo(cell);
        _cellsMoved++;
        _leading = ChainEnd.Tail;
        return true;
    }

    private void MoveHead(Vector2Int cell)
    {
        _body.StepHeadTo(cell);
        _cellsMoved++;
        _leading = ChainEnd.Head;
    }

    private void AfterStep()
    {
        _feedbacks++;
        AfterHeadMovedCheckHole();
    }

    // An end on a hole of its own ball's colour starts the pour; a tail there first becomes the head.
    private void AfterHeadMovedCheckHole()
    {
        if (IsConsuming || _body.Count == 0) return;
        if (_board.TryGetHoleColor(_body.Head, out var color) && color == _body.HeadBall.Color)
        {
            StartConsumeFromHead();
        }
        else if (_board.TryGetHoleColor(_body.Tail, out color) && color == _body.TailBall.Color)
        {
            Reverse();
            StartConsumeFromHead();
        }
    }

    private void StartConsumeFromHead()
    {
        IsDragging = false;
        IsConsuming = true;
        PourCell = _body.Head;
        _pourStarted = true;
    }

    private void Reverse()
    {
        _body.Reverse();
        _reversals++;
        _leading = _leading switch
        {
            ChainEnd.Head => ChainEnd.Tail,
            ChainEnd.Tail => ChainEnd.Head,
            _ => ChainEnd.None,
        };
    }

    private bool IsPassableFrom(Vector2Int cell, bool fromHead) =>
        fromHead ? IsPassableForThisChain(cell) : IsPassableFromTail(cell);

    private bool IsPassable(Vector2Int cell, ColorType color)
    {
        if (!_board.IsInside(cell) || _board.IsObstacle(cell)) return false;
        if (HoldsForeignHole(cell, color)) return false;
        var occupant = _board.GetOccupant(cell);
        // A chain of two or more never steps into its own cells, not even the tail that is about to leave.
        return occupant is null || (ReferenceEquals(occupant, _body) && _body.Count == 1);
    }

    private bool HoldsForeignHole(Vector2Int cell, ColorType color) =>
        _board.TryGetHoleColor(cell, out var hole) && hole != color;

    private void BeginCall()
    {
        _refusal = DragRefusal.None;
        _cellsMoved = 0;
        _burstCells = 0;
        _leading = ChainEnd.None;
        _reversals = 0;
        _feedbacks = 0;
        _pourStarted = false;
    }

    private bool Fail(DragRefusal refusal)
    {
        if (_refusal == DragRefusal.None) _refusal = refusal;
        return false;
    }

    private DragOutcome Refuse(DragRefusal refusal)
    {
        _refusal = refusal;
        return Outcome();
    }

    private DragOutcome Outcome() => new(
        _refusal, _cellsMoved, _burstCells, _leading, _body.Count > 0 ? _body.Head : default,
        (_reversals & 1) == 1, _feedbacks, _pourStarted, _pourStarted ? PourCell : default);
}
