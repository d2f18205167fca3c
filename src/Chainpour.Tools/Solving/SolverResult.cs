namespace Chainpour.Tools.Solving;

/// <summary>What a search found: the strokes that empty the board (when solved) and how many boards it looked at.</summary>
public sealed record SolverResult(bool Solved, IReadOnlyList<SolverMove> Moves, int Nodes);
