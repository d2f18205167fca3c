using Game.Scripts.Runtime.Managers.Level.Models.Structure;

namespace Game.Scripts.Runtime.Managers.LevelState.Models;

/// <summary>The goals of the level being played, per colour, and the progress they add up to.</summary>
public sealed class LevelSnapShoot
{
    private Dictionary<ColorType, LevelGoal> _levelGoals = new();

    public IReadOnlyDictionary<ColorType, LevelGoal> Goals => _levelGoals;

    public void Clear() => _levelGoals.Clear();

    public void SetNewGoals(Dictionary<ColorType, LevelGoal>? goals) => _levelGoals = goals ?? new Dictionary<ColorType, LevelGoal>();

    public void IncrementConsumed(ColorType color, int amount)
    {
        if (amount > 0 && _levelGoals.TryGetValue(color, out var goal)) goal.Consumed += amount;
    }

    public void IncrementMatched(ColorType color, int amount)
    {
        if (amount > 0 && _levelGoals.TryGetValue(color, out var goal)) goal.Matched += amount;
    }

    /// <summary>Matched (or poured) balls over all balls, from 0 to 1; a colour may run past its own goal.</summary>
    public float GetTotalProgress(bool needMatch)
    {
        if (_levelGoals.Count == 0) return 0f;
        long done = 0, total = 0;
        foreach (var goal in _levelGoals.Values)
        {
            if (goal.Goal <= 0) continue;
            done += needMatch ? goal.Matched : goal.Consumed;
            total += goal.Goal;
        }
        if (total == 0) return 0f;
        return Math.Clamp((float)done / total, 0f, 1f);
    }
}
