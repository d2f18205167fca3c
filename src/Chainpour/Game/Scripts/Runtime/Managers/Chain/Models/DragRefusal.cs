namespace Game.Scripts.Runtime.Managers.Chain.Models;

/// <summary>Why a touch or a drag step left the chain where it was.</summary>
public enum DragRefusal
{
    None = 0,
    /// <summary>The head ball is iced: "Frozen!".</summary>
    Frozen = 1,
    /// <summary>The head ball is locked: "Chained!".</summary>
    Chained = 2,
    /// <summary>Another ball is iced or locked: its own feedback, no text.</summary>
    CannotMove = 3,
    /// <summary>The chain is pouring into a hole.</summary>
    Pouring = 4,
    /// <summary>No drag is under way, or the chain has no cells.</summary>
    NotDragging = 5,
    /// <summary>Nothing to do: the finger is on the head, or only along a direction no step serves.</summary>
    NoChange = 6,
    /// <summary>The step was tried and its cell (and any turn) is not passable.</summary>
    Blocked = 7,
}
