namespace Game.Scripts.Runtime.Managers.BoosterManager.Models;

/// <summary>The selection-mode payload: which booster waits for a target, and whether it still does.</summary>
public sealed class SelectorData(WalletProperty selectingFor, bool isSelecting)
{
    public WalletProperty SelectingFor { get; set; } = selectingFor;
    public bool IsSelecting { get; set; } = isSelecting;
}
