namespace Game.Scripts.Runtime.Managers.JamSite.Models;

/// <summary>One ball moved from one slot to another; the row has already recorded it in <see cref="To"/>.</summary>
public readonly record struct JamSlotMove(int BallId, int From, int To);
