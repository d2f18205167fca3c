namespace Game.Scripts.Runtime.Managers.LevelState.Models;

/// <summary>One colour's share of a level: how many balls it has, and how many were poured and matched.</summary>
public sealed class LevelGoal(int goal, int consumed, int matched)
{
    public int Goal { get; } = goal;
    public int Consumed { get; set; } = consumed;
    public int Matched { get; set; } = matched;
}
