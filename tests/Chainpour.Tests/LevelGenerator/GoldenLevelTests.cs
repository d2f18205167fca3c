using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using System.Text;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;

namespace Chainpour.Tests.LevelGenerator;

/// <summary>
/// Pinned outputs: any change in the order or number of random draws changes these levels. When a change is meant
/// (the wall presets, say), run with CHAINPOUR_UPDATE_GOLDEN=1 to rewrite the file, take the new hashes from the
/// failures, and review the difference.
/// </summary>
public class GoldenLevelTests
{
    private const string UpdateVariable = "CHAINPOUR_UPDATE_GOLDEN";

    // The second hash is the level without wall presets: the generator as the shipped levels 7 to 120 were made.
    [Theory]
    [InlineData(DifficultyType.Easy, 7, 9, 1, 0.6f, "DF1B1EAD1AFD2764", "9A0A61E0FC72444A")]
    [InlineData(DifficultyType.Medium, 9, 11, 2, 0.6f, "A6D2F6A84D830C01", "04F09DD0B939AB08")]
    [InlineData(DifficultyType.Hard, 9, 11, 3, 0.6f, "BF739969D780317B", "F4B587272C10FE2D")]
    [InlineData(DifficultyType.Hard, 11, 13, 0, 85f, "37AE604F16121F0A", "870FD57AB5293F06")]
    public void Generated_level_matches_its_pinned_hash(DifficultyType diff, int gx, int gy, int seed, float fill, string hash, string withoutPresets)
    {
        Assert.Equal(hash, Hash(LevelGen.GenerateLevel(5, diff, gx, gy, 1f, seed, fill)));
        Assert.Equal(withoutPresets, Hash(LevelGen.GenerateLevel(5, diff, gx, gy, 1f, seed, fill, withPresets: false)));
    }

    private static string Hash(Level level) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(LevelJson.Write(level))))[..16];

    [Fact]
    public void Small_easy_level_matches_its_pinned_text()
    {
        string json = LevelJson.Write(LevelGen.GenerateLevel(1, DifficultyType.Easy, 6, 7, 1f, 42, 0.7f));
        string path = GoldenPath();
        if (Environment.GetEnvironmentVariable(UpdateVariable) == "1") File.WriteAllText(path, json + "\n");
        Assert.Equal(File.ReadAllText(path).TrimEnd(), json);
    }

    private static string GoldenPath([CallerFilePath] string source = "") =>
        Path.Combine(Path.GetDirectoryName(source)!, "Golden", "easy-6x7-seed42.json");
}
