namespace Chainpour.Tools.Solving;

/// <summary>
/// What a search found: the strokes that empty the board (when solved), how many boards it looked at, and how long
/// the strokes take at the replay's pace, in seconds from the first touch (0 when not solved).
/// </summary>
public sealed record SolverResult(bool Solved, IReadOnlyList<SolverMove> Moves, int Nodes, double EstimatedSeconds);
