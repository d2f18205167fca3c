using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Randomness;

public static partial class LevelGen
{
    /// <summary>
    /// Stamps wall presets into the space the chains left, appending their pieces after the border ring.
    /// It is the last step of a run and the last to draw from the random source.
    /// </summary>
    // The preset table and its placement are not built yet: until they are, a run places no preset and draws
    // nothing here, so every earlier step of a run keeps its draws when they arrive.
    internal static void PlacePresetsPathAware(SubtractiveRandom rng, GridMap grid, List<HoleData> holes, List<ChainData> chains,
        List<ObstacleData> outObstacles, PresetSpawnConfig cfg)
    {
    }
}
