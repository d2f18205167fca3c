/*
 * Loads a single level in stages: read the file, count its levels, parse the wanted one and
 * validate it. Each stage that fails returns null with a message in error, while a returned level
 * comes with an empty error.
 */
using System.Text.Json;
using Game.Scripts.Runtime.Managers.Level;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;

namespace Chainpour.Desktop;

/// <summary>Reads one level of a designer's pack file for the design grid; a bad file or level is refused with the reason.</summary>
internal static class DesignPack
{
    public static Level? Read(string path, int number, out string error)
    {
        error = "";
        byte[] text;
        try
        {
            text = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"{path} cannot be read: {e.Message}";
            return null;
        }
        try
        {
            var count = LevelPack.CountLevels(text);
            // Numbers count from 1 but ReadLevelAt from 0: in a pack of 10, number 10 reads index
            // 9 and 11 is refused. A count of 0 refuses every number.
            if (number < 1 || number > count)
            {
                error = $"level {number} is not in {path}, which has levels 1 to {count}";
                return null;
            }
            var level = LevelPack.ReadLevelAt(text, number - 1);
            var check = LevelValidator.Validate(level);
            if (!check.IsValid)
            {
                error = $"level {number} of {path} would be refused by the game: {check.Reason}";
                return null;
            }
            return level;
        }
        catch (JsonException e)
        {
            error = $"{path} is not a level pack: {e.Message}";
            return null;
        }
    }
}
