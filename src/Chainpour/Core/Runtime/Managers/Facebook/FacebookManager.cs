/*
 * Activates the social service at once when it is already initialized, and otherwise starts it and
 * activates it from the callback. While the service hides the game, the time scale of the injected
 * frame clock is 0.
 */
using Core.Runtime.Utilities.Logger;
using Platform.Injection;
using Platform.Services.Social;
using Platform.Timing;

namespace Core.Runtime.Managers.Facebook;

/// <summary>Starts the social service and stops game time while its screens cover the game.</summary>
public sealed class FacebookManager(ISocialService social, FrameClock clock) : IInitializable
{
    public void Initialize()
    {
        if (social.IsInitialized)
        {
            social.ActivateApp();
            return;
        }
        social.Init(InitCallback, OnHideUnity);
    }

    private void InitCallback()
    {
        if (social.IsInitialized) social.ActivateApp();
        else GameLogger.Warning("The social service did not start; the game runs without it.");
    }

    /// <summary>
    /// Showing the game again sets the scale to 1, whatever it was before.
    /// </summary>
    private void OnHideUnity(bool isGameShown) => clock.TimeScale = isGameShown ? 1f : 0f;
}
