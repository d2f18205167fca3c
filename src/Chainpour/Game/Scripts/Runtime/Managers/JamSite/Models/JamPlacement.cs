namespace Game.Scripts.Runtime.Managers.JamSite.Models;

/// <summary>
/// One step of the placement loop, decided at once and in full; the jam-site component plays it back in this order:
/// the swipes right that made room (one frame per scanned slot), a short pause when the ball goes beside its colour,
/// the drop into <see cref="Slot"/>, the swipes left that close the gap behind it, then the matches. Its lists hold
/// until the row's next placement.
/// </summary>
public readonly struct JamPlacement
{
    internal static readonly JamPlacement QueueEmpty = new(JamPlacementStatus.QueueEmpty, default) { LoopEnds = true };

    internal JamPlacement(JamPlacementStatus status, JamBall ball)
    {
        Status = status;
        Ball = ball;
        Slot = -1;
    }

    public JamPlacementStatus Status { get; }

    /// <summary>The ball this step was about; default when the queue was empty.</summary>
    public JamBall Ball { get; }

    /// <summary>Balls swiped one slot right to open the slot after the last ball of this colour.</summary>
    public JamList<JamSlotMove> SwipedRight { get; internal init; }

    /// <summary>How many slots the make-room scan looked at; the scan takes one frame for each.</summary>
    public int SwipeFrames { get; internal init; }

    /// <summary>The ball went into the room made beside its colour rather than the first empty slot.</summary>
    public bool PlacedBesideColor { get; internal init; }

    /// <summary>The slot the ball now holds; −1 unless <see cref="Status"/> is <see cref="JamPlacementStatus.Placed"/>.</summary>
    public int Slot { get; internal init; }

    /// <summary>Balls right of <see cref="Slot"/> swiped left into the gaps there.</summary>
    public JamList<JamSlotMove> CompactedLeft { get; internal init; }

    /// <summary>Triples taken out after the placement, left to right.</summary>
    public JamList<JamMatch> Matches { get; internal init; }

    /// <summary>Nearly full with no match: flash the full alert.</summary>
    public bool AlertFull { get; internal init; }

    /// <summary>The row is full and nothing matched (or had no slot at all): announce it unless the level has already failed.</summary>
    public bool AnnounceFull { get; internal init; }

    /// <summary>The placement loop is over after this step; the row no longer counts it as running.</summary>
    public bool LoopEnds { get; internal init; }
}
