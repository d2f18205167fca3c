using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Utilities.Logger;
using Game.Scripts.Runtime.Managers.Grid;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Messaging;
using Platform.Resources;

namespace Chainpour.Hosting;

/// <summary>
/// A way to put a level of the shipped pack on the board without the level catalogue, for tests and the desktop's
/// --level option: it waits for the game scene's board and announces the level as ready.
/// </summary>
public static class ShippedLevels
{
    public const string PackFile = "all_levels.json";

    /// <summary>How long to wait for the game scene's board before giving up.</summary>
    public const float BoardWaitSeconds = 20f;

    /// <summary>The level of the shipped pack at <paramref name="number"/> (counted from 1); null with the reason when there is none.</summary>
    public static Level? Read(IResources resources, int number, out string error)
    {
        error = "";
        var text = resources.ReadDataText(PackFile);
        if (text is null)
        {
            error = $"the level pack {PackFile} cannot be read";
            return null;
        }
        try
        {
            var count = LevelPack.CountLevels(text);
            if (number < 1 || number > count)
            {
                error = $"level {number} is not in the pack, which has levels 1 to {count}";
                return null;
            }
            return LevelPack.ReadLevelAt(text, number - 1);
        }
        catch (System.Text.Json.JsonException e)
        {
            error = $"the level pack {PackFile} is malformed: {e.Message}";
            return null;
        }
    }

    /// <summary>Announces <paramref name="level"/> once the game scene's board exists; false when it did not appear in time.</summary>
    public static async Task<bool> ShowWhenBoardReady(GameHost host, Level level)
    {
        try
        {
            // The level controller puts the player's own level up first; the chosen level then replaces it.
            await host.RealTimeScheduler.WaitUntil(() => host.SceneManager.ActiveScene?.FindComponent<GridManager>() is not null
                && host.SceneManager.ActiveScene.FindComponent<Game.Scripts.Runtime.Managers.Level.LevelController>()?.LastLoadedLevelData is not null, BoardWaitSeconds);
        }
        catch (TimeoutException)
        {
            GameLogger.Error($"The game board did not appear within {BoardWaitSeconds} s; level {level.levelID} is not shown.");
            return false;
        }
        host.Container.Resolve<IKeyedPublisher<GeneralEvents>>().Publish(GeneralEvents.OnLevelReadyToLoad, level);
        return true;
    }
}
