namespace Platform.Services.Social;

/// <summary>The social service as the game uses it: started once, told when the app is active, and telling when it covers the game.</summary>
public interface ISocialService
{
    bool IsInitialized { get; }

    /// <summary>Starts the service; <paramref name="onInitComplete"/> follows on the frame loop, and <paramref name="onGameShown"/> each time the service shows (true) or hides (false) the game.</summary>
    void Init(Action onInitComplete, Action<bool> onGameShown);

    void ActivateApp();
}
