namespace Game.Scripts.Runtime.Managers.JamSite.Models;

/// <summary>What one step of the placement loop did.</summary>
public enum JamPlacementStatus
{
    /// <summary>Nothing was waiting; the loop is over.</summary>
    QueueEmpty = 0,

    /// <summary>The row had no empty slot; the ball stays queued and the loop is over.</summary>
    NoEmptySlot = 1,

    /// <summary>The front ball of the queue went into a slot.</summary>
    Placed = 2,
}
