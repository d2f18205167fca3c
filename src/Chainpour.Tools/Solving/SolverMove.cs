namespace Chainpour.Tools.Solving;

/// <summary>One stroke of a solution: down on the first cell, through the others in order, up on the last.</summary>
public sealed record SolverMove(int Chain, IReadOnlyList<(int X, int Y)> Cells);
