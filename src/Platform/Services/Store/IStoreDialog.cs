namespace Platform.Services.Store;

/// <summary>The store's own purchase dialog; <c>answer</c> is called once, with the player's choice.</summary>
public interface IStoreDialog
{
    void Ask(StoreDialogRequest request, Action<StoreDialogChoice> answer);
}
