namespace Platform.Services.Store;

/// <summary>The game's answer to a delivered purchase: done with it, or keep it pending until it is confirmed.</summary>
public enum PurchaseProcessingResult
{
    Complete = 0,
    Pending = 1,
}
