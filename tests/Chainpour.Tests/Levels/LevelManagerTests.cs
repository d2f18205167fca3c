using System.IO.Compression;
using System.Text;
using Core.Scriptable.GameConfig;
using Game.Scripts.Runtime.Managers.Level;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Diagnostics;

namespace Chainpour.Tests.Levels;

public class LevelManagerTests
{
    private static readonly List<Level> LocalLevels = LevelWorld.Numbered(3, firstId: 1);

    [Fact]
    public void Remote_packs_are_indexed_in_order_up_to_the_first_empty_key()
    {
        using var world = new LevelWorld(new Dictionary<string, string>
        {
            ["Levels_A_1"] = LevelWorld.Pack(LevelWorld.Numbered(225, firstId: 1000)),
            ["Levels_A_2"] = LevelWorld.Pack(LevelWorld.Numbered(100, firstId: 2000)),
            ["Levels_A_3"] = "",
            ["Levels_A_4"] = LevelWorld.Pack(LevelWorld.Numbered(1, firstId: 4000)),
        }, LocalLevels);

        Assert.True(world.Catalogue.IsReady);
        Assert.Equal(325, world.Catalogue.LevelCount);
        Assert.Equal(2005, world.Get(230).levelID);
        Assert.Equal(1224, world.Get(224).levelID);
        Assert.DoesNotContain("Levels_A_4", world.Remote.Reads);

        var first = world.Get(230);
        var second = world.Get(230);
        Assert.NotSame(first, second);
        Assert.Equal(LevelJson.Write(first), LevelJson.Write(second));
        first.chains!.Clear();
        Assert.NotEmpty(world.Get(230).chains!);

        var outOfRange = Assert.IsType<ArgumentOutOfRangeException>(world.GetFails(325));
        Assert.Equal("orderIndex", outOfRange.ParamName);
    }

    [Theory]
    [InlineData("empty first key", false)]
    [InlineData("local levels chosen", false)]
    [InlineData("not base64", true)]
    [InlineData("not gzip", true)]
    [InlineData("damaged gzip", true)]
    [InlineData("too deep", true)]
    public void The_start_up_uses_the_local_pack_when_the_remote_packs_give_no_level(string remoteCase, bool logged)
    {
        var good = LevelWorld.Pack(LevelWorld.Numbered(5, firstId: 1000));
        var first = remoteCase switch
        {
            "empty first key" => "",
            "local levels chosen" => good,
            "not base64" => "@@ not base64 @@",
            "not gzip" => LevelWorld.Base64(LevelPack.Write(LevelWorld.Numbered(5, 1000))),
            "damaged gzip" => DamagedGzip(good),
            _ => LevelWorld.Encoded(new string('[', 40) + new string(']', 40)),
        };
        var config = new GameConfigSO { useLocalLevels = remoteCase == "local levels chosen" };
        using var world = new LevelWorld(new Dictionary<string, string> { ["Levels_A_1"] = first, ["Levels_A_2"] = good }, LocalLevels, config);
        if (logged) world.Game.ExpectError("InvalidDataException: Level pack \"Levels_A_1\" is refused", "Method: Initialize");

        Assert.True(world.Catalogue.IsReady);
        Assert.Equal(3, world.Catalogue.LevelCount);
        Assert.Equal(1, world.Get(0).levelID);
        Assert.Equal(logged, world.Errors.Any(m => m.Contains("Method: Initialize")));
    }

    [Theory]
    [InlineData("not base64")]
    [InlineData("damaged gzip")]
    [InlineData("too many levels")]
    [InlineData("too many bytes")]
    public void A_bad_pack_at_a_later_fetch_is_logged_and_the_old_index_stays(string remoteCase)
    {
        using var world = new LevelWorld(new Dictionary<string, string> { ["Levels_A_1"] = LevelWorld.Pack(LevelWorld.Numbered(3, firstId: 100)) });
        var bad = remoteCase switch
        {
            "not base64" => new Dictionary<string, string> { ["Levels_A_1"] = "@@" },
            "damaged gzip" => new Dictionary<string, string> { ["Levels_A_1"] = DamagedGzip(LevelWorld.Pack(LevelWorld.Numbered(4, 200))) },
            // Each pack is within its own cap; together they are too much.
            "too many bytes" => Enumerable.Range(1, 3).ToDictionary(n => "Levels_A_" + n, _ => Padded(LevelManager.MaxTotalDecodedBytes / 3 + 1)),
            _ => new Dictionary<string, string> { ["Levels_A_1"] = EmptyObjects(10_001), ["Levels_A_2"] = EmptyObjects(LevelPackLimits.Default.MaxLevels - 10_000) },
        };

        world.Game.ExpectError("InvalidDataException: ", "Method: RebuildFromRemote");
        world.Fetch(bad);

        Assert.Contains(world.Errors, m => m.Contains("Method: RebuildFromRemote"));
        Assert.Equal(0, world.ReloadRequests);
        Assert.Equal(3, world.Catalogue.LevelCount);
        Assert.Equal(100, world.Get(0).levelID);
    }

    [Fact]
    public void A_fetch_with_new_packs_replaces_the_index_empties_both_caches_and_asks_for_a_reload()
    {
        using var world = new LevelWorld(new Dictionary<string, string> { ["Levels_A_1"] = LevelWorld.Pack(LevelWorld.Numbered(3, firstId: 100)) });
        Assert.Equal(100, world.Get(0).levelID);

        world.Fetch(new Dictionary<string, string> { ["Levels_A_1"] = LevelWorld.Pack(LevelWorld.Numbered(4, firstId: 200)) });

        Assert.Equal(1, world.ReloadRequests);
        Assert.Equal(4, world.Catalogue.LevelCount);
        Assert.Equal(200, world.Get(0).levelID);
        Assert.Equal(203, world.Get(3).levelID);
    }

    [Fact]
    public void A_catalogue_whose_start_failed_becomes_ready_with_a_later_build()
    {
        using var world = new LevelWorld(localPack: null);
        world.Game.ExpectError("IOException: File not found", LevelHolder.AllLevelsFileName, "Method: Initialize");
        Assert.False(world.Catalogue.IsReady);
        Assert.Equal(2, world.Errors.Count(m => m.Contains("IOException") && m.Contains("Method: Initialize")));

        world.Fetch(new Dictionary<string, string> { ["Levels_A_1"] = LevelWorld.Pack(LevelWorld.Numbered(2, firstId: 100)) });

        Assert.True(world.Catalogue.IsReady);
        Assert.Equal(2, world.Catalogue.LevelCount);
    }

    [Fact]
    public void Only_the_first_200_pack_keys_are_read()
    {
        var one = LevelWorld.Pack(LevelWorld.Numbered(1, firstId: 1));
        var remote = Enumerable.Range(1, 201).ToDictionary(n => "Levels_A_" + n, _ => one);

        using var world = new LevelWorld(remote);

        Assert.Equal(LevelManager.MaxPackKeys, world.Catalogue.LevelCount);
        Assert.Contains(world.Game.Log, e => e.Level == LogLevel.Warning && e.Message.Contains("\"Levels_A_201\" and later keys are ignored"));
        Assert.DoesNotContain("Levels_A_202", world.Remote.Reads);
    }

    private static string DamagedGzip(string encoded)
    {
        var bytes = Convert.FromBase64String(encoded);
        // The header stays, so the damage is found while inflating.
        for (var i = 10; i < bytes.Length - 8; i++) bytes[i] ^= 0x5A;
        return Convert.ToBase64String(bytes);
    }

    private static string Padded(int bytes)
    {
        var text = Encoding.UTF8.GetBytes(new string(' ', bytes) + "{\"l\":[{}]}");
        using var compressed = new MemoryStream();
        using (var gzip = new GZipStream(compressed, CompressionLevel.Fastest)) gzip.Write(text);
        return Convert.ToBase64String(compressed.ToArray());
    }

    private static string EmptyObjects(int count) => LevelWorld.Encoded("{\"l\":[" + string.Join(",", Enumerable.Repeat("{}", count)) + "]}");
}
