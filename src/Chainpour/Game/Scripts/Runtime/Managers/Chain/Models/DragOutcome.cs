using Platform.Mathematics;

namespace Game.Scripts.Runtime.Managers.Chain.Models;

/// <summary>
/// What one touch or drag call did to a chain, for the scene to animate: it never decides anything itself.
/// </summary>
/// <param name="Refusal">Why nothing (or less than asked) happened; None when the call did what it could.</param>
/// <param name="CellsMoved">Cells the chain advanced in the call, burst included.</param>
/// <param name="BurstCells">Of those, the cells of the straight burst.</param>
/// <param name="Leading">The end that led the last move, in the order after the call.</param>
/// <param name="Head">The head cell after the call.</param>
/// <param name="Reversed">The ball order is reversed against the order before the call; the scene reverses its per-ball lists once.</param>
/// <param name="FeedbackCount">How many times the after-step feedback (sound, pop, orientation and arrows) is due.</param>
/// <param name="PourStarted">A hole of its colour is now under the head and the chain has started to pour.</param>
/// <param name="PourCell">The hole's cell when <paramref name="PourStarted"/>.</param>
public readonly record struct DragOutcome(
    DragRefusal Refusal,
    int CellsMoved,
    int BurstCells,
    ChainEnd Leading,
    Vector2Int Head,
    bool Reversed,
    int FeedbackCount,
    bool PourStarted,
    Vector2Int PourCell)
{
    public bool Moved => CellsMoved > 0;
}
