namespace Platform.Services.Store;

/// <summary>What the player chose in the store's purchase dialog. Decline stands for a payment the bank refuses.</summary>
public enum StoreDialogChoice
{
    Buy = 0,
    Cancel = 1,
    Decline = 2,
}
