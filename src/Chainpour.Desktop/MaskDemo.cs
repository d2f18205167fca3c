/*
 * Waits until the active scene has a level controller with loaded level data, then publishes a
 * level start and after it the mask request, both through publishers resolved from the host's
 * container.
 */
using Chainpour.Hosting;
using Core.Runtime.Managers.Analaytic.Models;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Mask.Enums;
using Core.Runtime.Managers.OnBoarding.Enums;
using Core.Runtime.Managers.OnBoarding.Models;
using Core.Runtime.Utilities.Logger;
using Game.Scripts.Runtime.Managers.Level;
using Platform.Messaging;

namespace Chainpour.Desktop;

/// <summary>--show Mask: the level starts and the Clear introduction's mask lifts the Clear button, as after its screen.</summary>
internal static class MaskDemo
{
    public const float BoardWaitSeconds = 20f;

    public static async Task ShowWhenBoardReady(GameHost host)
    {
        // Only the timeout is handled here, ending the demo before anything is published; any
        // other exception reaches whoever awaits the task.
        try
        {
            // A missing scene, controller or level data each reads as null, meaning not ready yet,
            // so this can be called before the board exists.
            await host.RealTimeScheduler.WaitUntil(() => host.SceneManager.ActiveScene?.FindComponent<LevelController>()?.LastLoadedLevelData is not null, BoardWaitSeconds);
        }
        catch (TimeoutException)
        {
            GameLogger.Error($"The game board did not appear within {BoardWaitSeconds} s; the mask is not shown.");
            return;
        }
        await host.RealTimeScheduler.NextFrame();
        host.Container.Resolve<IKeyedPublisher<GeneralEvents>>().Publish(GeneralEvents.OnLevelStarted, new LevelStartModel(LevelTypes.normal, LevelEnterFrom.guide));
        var clear = IntroducesSo.CreateDefault().GetIntroduceInfo(IntroduceType.ClearBooster);
        host.Container.Resolve<IKeyedPublisher<MaskEvents>>().Publish(MaskEvents.ShowMask, clear);
    }
}
