using Game.Scripts.Runtime.Managers.Level.Models.Structure;

namespace Chainpour.Tools.Solving;

/// <summary>
/// The board as the solver expects it after a stroke: each chain's balls head first with their cells and colours,
/// and the jam row's colours slot by slot (null for an empty slot; the row itself null when the level has none).
/// </summary>
public sealed record SolverBoard(IReadOnlyList<IReadOnlyList<(int X, int Y, ColorType Color)>> Chains, IReadOnlyList<ColorType?>? Jam);
