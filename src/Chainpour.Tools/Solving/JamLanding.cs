using Game.Scripts.Runtime.Managers.JamSite.Models;

namespace Chainpour.Tools.Solving;

/// <summary>
/// The jam row's side of one pour, by the game's own row rules. A match leaves a gap that the game closes only once
/// the match has played out, while the next balls of the same pour may already be landing; so every moment the
/// closing can come is tried, and a pour counts only when all of them end in the same row without filling it.
/// </summary>
internal static class JamLanding
{
    /// <summary>
    /// The settled row after <paramref name="balls"/> land in order and the matches on the way (each thaws ice), or
    /// null when some timing fills the row or two timings disagree.
    /// </summary>
    public static (JamBall?[] Slots, int Matches)? Land(JamBall?[] slots, IReadOnlyList<JamBall> balls)
    {
        var landing = new Search(balls);
        landing.Explore(slots, 0, compactionDue: false, matches: 0);
        return landing.Refused || landing.Settled is null ? null : (landing.Settled, landing.Matches);
    }

    private sealed class Search(IReadOnlyList<JamBall> balls)
    {
        // Rows that differ only in which ball of a colour sits where play out alike.
        private readonly HashSet<string> _seen = new();

        public JamBall?[]? Settled { get; private set; }
        public int Matches { get; private set; }
        public bool Refused { get; private set; }

        public void Explore(JamBall?[] slots, int next, bool compactionDue, int matches)
        {
            if (Refused || !_seen.Add($"{Colors(slots)}/{next}/{compactionDue}/{matches}")) return;
            if (compactionDue)
            {
                var row = JamRow.WithSlots(slots);
                var closing = row.CompactAllLeft().Matches.Count;
                Explore(Slots(row), next, closing > 0, matches + closing);
            }
            if (next == balls.Count)
            {
                if (!compactionDue) Finish(slots, matches);
                return;
            }
            var placed = JamRow.WithSlots(slots);
            if (!Place(placed, balls[next], out var matched))
            {
                Refused = true;
                return;
            }
            Explore(Slots(placed), next + 1, compactionDue || matched > 0, matches + matched);
        }

        private void Finish(JamBall?[] slots, int matches)
        {
            if (Settled is null)
            {
                Settled = slots;
                Matches = matches;
            }
            else if (Colors(Settled) != Colors(slots) || Matches != matches) Refused = true;
        }
    }

    // The full prediction as the ball leaves its chain, then the placement loop until it rests.
    private static bool Place(JamRow row, JamBall ball, out int matched)
    {
        matched = 0;
        if (row.WouldFailIfColor(ball.Color)) return false;
        row.Arrive(ball);
        while (true)
        {
            var placement = row.PlaceNext();
            matched += placement.Matches.Count;
            if (placement.AnnounceFull) return false;
            if (placement.LoopEnds) return true;
        }
    }

    private static string Colors(JamBall?[] slots) => string.Join(",", slots.Select(b => b is { } ball ? (int)ball.Color : -1));

    private static JamBall?[] Slots(JamRow row)
    {
        var slots = new JamBall?[row.SlotCount];
        for (var i = 0; i < slots.Length; i++) slots[i] = row[i];
        return slots;
    }
}
