/*
 * Collects the rules a generated level breaks, as readable messages, instead of stopping at the
 * first. Walls, holes and balls pass in that order through the local function Cell, which checks
 * position and bounds and records the cell in one shared table, so overlaps between different
 * kinds are found too. Hole colours are gathered before the chains are read, because the ball
 * counts are compared with them at the end.
 */
using Game.Scripts.Runtime.Managers.Level.Models.Structure;

namespace Chainpour.Tests.LevelGenerator;

/// <summary>What every generated level must satisfy; returns the broken rules, none for a sound level.</summary>
internal static class GeneratedLevelRules
{
    public static List<string> Broken(Level level)
    {
        var broken = new List<string>();
        int gx = level.gridSizeX, gy = level.gridSizeY;
        float c = level.cellSize;
        var taken = new Dictionary<(int, int), string>();

        (int X, int Y)? Cell(Vec3 p, string what, bool playable)
        {
            var cell = CellMath.WorldToCell(p, c);
            // Compared exactly: a position must be the very value CellToWorld gives for its cell.
            if (!p.Equals(CellMath.CellToWorld(cell.X, cell.Y, c))) broken.Add($"{what} at {p} is off a cell centre");
            // Holes and balls must stay off the outer ring, so on a 5x5 board their coordinates
            // run from 1 to 3. Walls may use the whole grid.
            bool inside = playable ? cell.X > 0 && cell.Y > 0 && cell.X < gx - 1 && cell.Y < gy - 1
                                   : cell.X >= 0 && cell.Y >= 0 && cell.X < gx && cell.Y < gy;
            if (!inside) broken.Add($"{what} at {cell} is outside the {(playable ? "playable area" : "grid")}");
            // The first occupant stays in the table, so the message can name both.
            if (!taken.TryAdd(cell, what)) broken.Add($"{what} shares {cell} with {taken[cell]}");
            return cell;
        }

        var walls = level.obstacles!;
        // A set, so two pieces on one border cell cannot hide a missing one.
        var ring = new HashSet<(int, int)>();
        foreach (var wall in walls)
        {
            var cell = Cell(wall.position, "wall", playable: false)!.Value;
            bool border = cell.X == 0 || cell.Y == 0 || cell.X == gx - 1 || cell.Y == gy - 1;
            if (border)
            {
                ring.Add(cell);
                if (wall.isbreakable) broken.Add($"border piece at {cell} is breakable");
            }
        }
        // Two full rows and columns count the four corners twice, hence the - 4: a 5x5 board has
        // 16. On a board one cell wide or high, all cells are border.
        int ringCells = gx >= 2 && gy >= 2 ? 2 * (gx + gy) - 4 : gx * gy;
        if (ring.Count != ringCells) broken.Add($"the ring has {ring.Count} of {ringCells} cells");

        var holeColors = new HashSet<ColorType>();
        foreach (var hole in level.holes!)
        {
            Cell(hole.position, "hole", playable: true);
            if (!holeColors.Add(hole.colorType)) broken.Add($"two {hole.colorType} holes");
        }
        if (level.jamCount != level.holes!.Count) broken.Add($"jamCount {level.jamCount} for {level.holes.Count} holes");

        var counts = new Dictionary<ColorType, int>();
        foreach (var chain in level.chains!)
        {
            var balls = chain.chain!;
            if (balls.Count == 0) broken.Add("an empty chain");
            (int X, int Y)? previous = null;
            // The previous cell starts empty for each chain, so neighbouring chains need not
            // touch.
            foreach (var ball in balls)
            {
                var cell = Cell(ball.position, "ball", playable: true)!.Value;
                if (previous is { } p && Math.Abs(p.X - cell.X) + Math.Abs(p.Y - cell.Y) != 1) broken.Add($"chain broken at {cell}");
                if (ball.feature is { featureType: not BallFeatureTypes.None }) broken.Add($"ball at {cell} has a feature");
                previous = cell;
                counts[ball.colorType] = counts.GetValueOrDefault(ball.colorType) + 1;
            }
        }
        // Runs over colours that have balls. A hole without balls is accepted, as tiny boards have
        // no room for chains.
        foreach (var (color, n) in counts)
        {
            if (!holeColors.Contains(color)) broken.Add($"{color} balls without a hole");
            if (n % 3 != 0) broken.Add($"{n} {color} balls");
        }
        return broken;
    }
}
