/*
 * Checks the catalogue that LevelManager builds from packs, taken from numbered remote keys or
 * from the local pack when those give no level. A LevelWorld starts it with a set of remote
 * values, Fetch brings new ones and a rebuild, and Get reads a level by its index across all
 * packs. Numbered counts ids up from firstId, so a levelID tells which pack and which build a
 * level came from. Later tests count decodes through PacksDecoded, or pass a HeldFrameWork that
 * keeps the work pending until the test runs it.
 */
using System.IO.Compression;
using System.Text;
using Core.Scriptable.GameConfig;
using Game.Scripts.Runtime.Managers.Level;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Chainpour.Tests.Support;
using Platform.Diagnostics;

namespace Chainpour.Tests.Levels;

public class LevelManagerTests
{
    /// <summary>
    /// Shared by the tests, so none may alter it. The remote packs used beside it have ids from 100
    /// up, so a count of 3 with id 1 first means that the local pack is in use.
    /// </summary>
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
        // Index 230 lies past the 225 levels of the first pack, so it is index 5 of the second:
        // 2000 + 5. Index 224 is the last of the first pack.
        Assert.Equal(2005, world.Get(230).levelID);
        Assert.Equal(1224, world.Get(224).levelID);
        Assert.DoesNotContain("Levels_A_4", world.Remote.Reads);

        var first = world.Get(230);
        var second = world.Get(230);
        Assert.NotSame(first, second);
        Assert.Equal(LevelJson.Write(first), LevelJson.Write(second));
        // Emptying this copy would show in the next read if the catalogue handed out its cached
        // object or shared its lists.
        first.chains!.Clear();
        Assert.NotEmpty(world.Get(230).chains!);

        var outOfRange = Assert.IsType<ArgumentOutOfRangeException>(world.GetFails(325));
        Assert.Equal("orderIndex", outOfRange.ParamName);
    }

    /// <summary>
    /// One unusable pack turns down the whole remote set, although Levels_A_2 is good here. An
    /// empty first key and the useLocalLevels setting are ordinary choices and log no error; the
    /// other cases do. Those fail at different steps: decoding base64, recognising gzip, inflating,
    /// and reading JSON nested 40 deep where the default cap is 32.
    /// </summary>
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

    /// <summary>
    /// Errors can arise out of key order, yet the report must follow key order. The Replace leaves
    /// a member without its value, which still inflates but is no JSON; it relies on the writer
    /// putting "j" first in a level.
    /// </summary>
    [Fact]
    public void The_first_bad_pack_in_key_order_is_the_one_reported()
    {
        // The first pack inflates and fails its index on the pool while the second fails to inflate at once.
        var malformed = LevelPack.Write(LevelWorld.Numbered(300, firstId: 1000)).Replace("{\"j\":", "{\"j\":}", StringComparison.Ordinal);
        using var world = new LevelWorld(new Dictionary<string, string>
        {
            ["Levels_A_1"] = LevelWorld.Encoded(malformed),
            ["Levels_A_2"] = "@@ not base64 @@",
            ["Levels_A_3"] = LevelWorld.Pack(LevelWorld.Numbered(5, firstId: 3000)),
        }, LocalLevels);
        world.Game.ExpectError("InvalidDataException: Level pack \"Levels_A_1\" is refused: the pack is not a level pack", "Method: Initialize");

        Assert.True(world.Catalogue.IsReady);
        Assert.Equal(3, world.Catalogue.LevelCount);
        Assert.Equal(1, world.Get(0).levelID);
        Assert.DoesNotContain(world.Errors, m => m.Contains("Levels_A_2", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("not base64")]
    [InlineData("damaged gzip")]
    [InlineData("too many levels")]
    [InlineData("too many bytes")]
    public void A_bad_pack_at_a_later_fetch_is_logged_and_the_old_index_stays(string remoteCase)
    {
        using var world = new LevelWorld(new Dictionary<string, string> { ["Levels_A_1"] = LevelWorld.Pack(LevelWorld.Numbered(3, firstId: 100)) });
        // The level cap is passed by exactly one: 10,001 levels in the first pack and the cap less
        // 10,000 in the second. For the byte cap, three packs each take a third, rounded down,
        // plus one, so the sum is over it whatever the remainder.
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
        // Reads a level of the old pack into the caches first; without this, a cache left
        // uncleared would go unnoticed below.
        Assert.Equal(100, world.Get(0).levelID);

        world.Fetch(new Dictionary<string, string> { ["Levels_A_1"] = LevelWorld.Pack(LevelWorld.Numbered(4, firstId: 200)) });

        Assert.Equal(1, world.ReloadRequests);
        Assert.Equal(4, world.Catalogue.LevelCount);
        Assert.Equal(200, world.Get(0).levelID);
        Assert.Equal(203, world.Get(3).levelID);
    }

    /// <summary>
    /// With neither remote packs nor a local file the start fails, but that must not be final: the
    /// next build that succeeds makes the catalogue ready.
    /// </summary>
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

    /// <summary>
    /// Each pack holds one level, so the level count is the number of packs taken, 200 of the 201
    /// offered. The warning names the first key passed over, and the search must go no further than
    /// that one.
    /// </summary>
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

    [Fact]
    public void Levels_anywhere_in_the_packs_are_read_from_the_decoding_done_at_start_up()
    {
        using var world = new LevelWorld(new Dictionary<string, string>
        {
            ["Levels_A_1"] = LevelWorld.Pack(LevelWorld.Numbered(225, firstId: 1000)),
            ["Levels_A_2"] = LevelWorld.Pack(LevelWorld.Numbered(100, firstId: 2000)),
        }, LocalLevels);
        // Building the index cost one decode for each pack. The reads below must add none, even at
        // index 225, whose lower neighbour lies in the other pack.
        Assert.Equal(2, world.Catalogue.PacksDecoded);

        // First, middle and last levels, each with its neighbours read ahead.
        Assert.Equal(1000, world.Get(0, prefetch: true).levelID);
        Assert.Equal(1112, world.Get(112, prefetch: true).levelID);
        Assert.Equal(2000, world.Get(225, prefetch: true).levelID);
        Assert.Equal(2099, world.Get(324, prefetch: true).levelID);
        Assert.Equal(2098, world.Get(323).levelID);

        Assert.Equal(2, world.Catalogue.PacksDecoded);
    }

    [Fact]
    public void Neighbours_are_read_ahead_only_from_packs_already_decoded()
    {
        // Eight packs of three; the pack cache keeps six of them, the first ones.
        var remote = Enumerable.Range(1, 8).ToDictionary(n => "Levels_A_" + n, n => LevelWorld.Pack(LevelWorld.Numbered(3, firstId: 100 * n)));
        // The build decodes all eight packs to index them, including the two it does not keep, so
        // the count starts at 8. With three levels to a pack, index 17 is the last of pack 6 (5 *
        // 3 + 2, id 602) and 18 opens pack 7.
        using var world = new LevelWorld(remote, LocalLevels);
        Assert.Equal(8, world.Catalogue.PacksDecoded);

        // The last level of pack 6: its neighbours in pack 7 would cost that pack's decode, so they are left.
        Assert.Equal(602, world.Get(17, prefetch: true).levelID);
        Assert.Equal(8, world.Catalogue.PacksDecoded);

        // Asked for, a level of pack 7 decodes it once, and its pack-mates come from that decode.
        Assert.Equal(700, world.Get(18, prefetch: true).levelID);
        Assert.Equal(9, world.Catalogue.PacksDecoded);
        Assert.Equal(702, world.Get(20).levelID);
        Assert.Equal(9, world.Catalogue.PacksDecoded);
    }

    /// <summary>
    /// Frames are stepped while the work is held, and both the catalogue and the read must stay
    /// pending until Release. Work done on the frame itself would complete them early.
    /// </summary>
    [Fact]
    public void Decoding_and_reading_run_off_the_frame_which_only_awaits_them()
    {
        var work = new HeldFrameWork();
        using var world = new LevelWorld(new Dictionary<string, string>
        {
            ["Levels_A_1"] = LevelWorld.Pack(LevelWorld.Numbered(5, firstId: 1000)),
        }, LocalLevels, work: work);

        // Frames go on while the start-up's decode waits for its worker; nothing was decoded on the frame.
        world.Game.Game.Step(30);
        Assert.False(world.Catalogue.IsReady);
        Assert.Equal(0, world.Catalogue.PacksDecoded);
        Release(world, work);
        Assert.True(world.Catalogue.IsReady);
        Assert.Equal(1, world.Catalogue.PacksDecoded);

        // A level the cache does not hold is parsed by the worker too.
        var read = world.Game.Read(() => world.Catalogue.GetLevelByOrderIndexAsync(4, prefetchNeighbors: false));
        world.Game.Game.Step(5);
        Assert.False(read.IsCompleted);
        Release(world, work);
        Assert.True(read.IsCompletedSuccessfully);
        Assert.Equal(1004, world.Game.Read(() => read.Result.levelID));
        Assert.Equal(1, world.Catalogue.PacksDecoded);
    }

    [Fact]
    public void A_slow_build_that_ends_after_a_newer_one_does_not_replace_it()
    {
        var work = new HeldFrameWork();
        using var world = new LevelWorld(new Dictionary<string, string>
        {
            ["Levels_A_1"] = LevelWorld.Pack(LevelWorld.Numbered(3, firstId: 100)),
        }, LocalLevels, work: work);
        world.Fetch(new Dictionary<string, string> { ["Levels_A_1"] = LevelWorld.Pack(LevelWorld.Numbered(4, firstId: 200)) });
        // Both builds wait here, the start-up's with three levels and the fetch's with four. If
        // whichever finished last were put in place, the count would drop back to 3.
        Assert.Equal(2, work.HeldCount);

        // The fetch's build ends first, then the start-up's.
        world.Game.Run(work.RunNewest);
        world.Game.Run(work.RunNewest);
        world.Game.Game.Step();
        Release(world, work);

        Assert.Equal(4, world.Catalogue.LevelCount);
        var read = world.Game.Read(() => world.Catalogue.GetLevelByOrderIndexAsync(0, prefetchNeighbors: false));
        Release(world, work);
        Assert.Equal(200, world.Game.Read(() => read.Result.levelID));
        Assert.Contains(world.Game.Log, e => e.Message.Contains("finished after a newer one was put in place; it is dropped"));
    }

    // Runs the held work and what it leads to, a frame after each round, until none is left.
    private static void Release(LevelWorld world, HeldFrameWork work)
    {
        // The first round runs even with nothing held, so a finished piece of work gets a frame
        // for its follow-up. The cap of 20 makes work that keeps queuing more fail the assertion
        // below rather than loop forever.
        for (var round = 0; round < 20 && (round == 0 || work.HeldCount > 0); round++)
        {
            world.Game.Run(work.RunAll);
            world.Game.Game.Step();
        }
        Assert.Equal(0, work.HeldCount);
    }

    /// <summary>
    /// Flips bits in the compressed body only. The first 10 bytes are the gzip header and the last
    /// 8 its checksum and length; both stay, and the result is valid base64 again, so neither of
    /// those earlier checks can be what refuses it.
    /// </summary>
    private static string DamagedGzip(string encoded)
    {
        var bytes = Convert.FromBase64String(encoded);
        // The header stays, so the damage is found while inflating.
        for (var i = 10; i < bytes.Length - 8; i++) bytes[i] ^= 0x5A;
        return Convert.ToBase64String(bytes);
    }

    /// <summary>
    /// Builds a valid pack of one level whose decoded size is the given count plus 10. Leading
    /// spaces are legal JSON and compress to very little, so only the decoded size is large.
    /// </summary>
    private static string Padded(int bytes)
    {
        var text = Encoding.UTF8.GetBytes(new string(' ', bytes) + "{\"l\":[{}]}");
        using var compressed = new MemoryStream();
        // The gzip stream has to be closed before ToArray, since its last block and trailer are
        // written on closing.
        using (var gzip = new GZipStream(compressed, CompressionLevel.Fastest)) gzip.Write(text);
        return Convert.ToBase64String(compressed.ToArray());
    }

    /// <summary>
    /// Empty objects are the shortest levels there are, so a pack can hold very many of them and
    /// stay small: a count of 2 gives {"l":[{},{}]}.
    /// </summary>
    private static string EmptyObjects(int count) => LevelWorld.Encoded("{\"l\":[" + string.Join(",", Enumerable.Repeat("{}", count)) + "]}");
}
