using Game.Scripts.Runtime.Managers.Level.Models.Structure;

public static partial class LevelGen
{
    /// <summary>One row of the difficulty table; see <see cref="GetConfig"/>.</summary>
    public sealed class DifficultyConfig
    {
        public int holeCount;
        public int minChainLen;
        public int maxChainLen;

        /// <summary>Carried with the table; no step reads it.</summary>
        public int chainsPerHole;

        /// <summary>Handed to the first-chain step, which starts anywhere on the board regardless.</summary>
        public int distanceToHoleRadius;
    }

    /// <summary>Settings for chains of several colours, segment lengths head first.</summary>
    public sealed class ChainColorMixConfig
    {
        public bool allowMix;
        public float mixChance = 0.5f;
        public int minLenForMix = 4;
        public List<int[]> patterns = new() { new[] { 2, 3 }, new[] { 3, 2 }, new[] { 2, 2, 2 }, new[] { 2, 3, 2 } };
    }

    /// <summary>Settings of the wall-preset step.</summary>
    public sealed class PresetSpawnConfig
    {
        public int targetCount = 6;
        public int minGap = 1;
        public int corridorMargin = 1;
        public bool preferLargerFirst = true;
    }
}
