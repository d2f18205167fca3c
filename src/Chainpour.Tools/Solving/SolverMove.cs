namespace Chainpour.Tools.Solving;

/// <summary>
/// One stroke of a solution: down on the first cell, through the others in order, up on the last. Aside: the stroke
/// only moves its chain out of the way, with no pour.
/// </summary>
public sealed record SolverMove(int Chain, IReadOnlyList<(int X, int Y)> Cells, bool Aside = false);
