/*
 * Checks how LevelHolder writes its levels to disk, either as one file with all of them or as
 * chunk files of 225. Each test gets its own folder name under the temp path and its own host
 * context, whose log slot is switched on so that messages can be asserted. Holder builds the
 * input, a generate call writes into the folder, and the test reads the result back through
 * LevelPack or looks at the log.
 */
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Diagnostics;
using Platform.Hosting;

namespace Chainpour.Tests.Levels;

public sealed class LevelHolderTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "chainpour-holder-" + Guid.NewGuid().ToString("N"));
    private readonly HostContext.Scope _scope;
    private readonly LogCapture _log;

    public LevelHolderTests()
    {
        // The scope has to be entered first, because the next line takes the log slot from
        // HostContext.Current.
        _scope = new HostContext(nameof(LevelHolderTests)).Enter();
        _log = HostContext.Current.Slot<LogCapture>();
        _log.Enabled = true;
    }

    public void Dispose()
    {
        _scope.Dispose();
        // A test that writes nothing leaves no folder, and Directory.Delete throws on a missing
        // path.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// A file name gives the full index range of its chunk, not the last level in it: 300 levels
    /// split into 225 and 75, yet the second file is still named up to 449.
    /// </summary>
    [Theory]
    [InlineData(300, new[] { "levels_0_224.json", "levels_225_449.json" }, new[] { 225, 75 })]
    [InlineData(225, new[] { "levels_0_224.json" }, new[] { 225 })]
    [InlineData(1, new[] { "levels_0_224.json" }, new[] { 1 })]
    public void Chunks_hold_225_levels_and_are_named_by_index(int count, string[] files, int[] sizes)
    {
        var holder = Holder(count);

        holder.GenerateChunkedJson();

        Assert.Equal(files, Directory.GetFiles(_folder).Select(Path.GetFileName).Order());
        for (int i = 0; i < files.Length; i++)
        {
            string text = File.ReadAllText(Path.Combine(_folder, files[i]));
            Assert.Equal(sizes[i], LevelPack.CountLevels(text));
            // Ids start at 1, so chunk 0 opens with level 1 and chunk 1 with 225 * 1 + 1 = 226.
            Assert.Equal(225 * i + 1, LevelPack.ReadLevelAt(text, 0)!.levelID);
        }
        Assert.True(_log.Contains(LogLevel.Info, "Toplam: " + files.Length));
    }

    [Fact]
    public void All_levels_file_skips_empty_entries_and_leaves_out_absent_members()
    {
        var holder = Holder(3);
        holder.levels!.Insert(1, null);
        // The list now holds five entries: level 1, null, an entry without a level, then levels 2
        // and 3. Three must remain.
        holder.levels.Insert(2, new LevelData());

        holder.GenerateJson();

        string text = File.ReadAllText(Path.Combine(_folder, "all_levels.json"));
        Assert.Equal(3, LevelPack.CountLevels(text));
        Assert.StartsWith("{\"l\":[{\"j\":0,\"l\":1,", text);
        Assert.DoesNotContain("null", text);
        Assert.True(_log.Contains(LogLevel.Info, "LevelHolder JSON olarak başarıyla kaydedildi! Path: "));
    }

    [Fact]
    public void Empty_holder_writes_nothing()
    {
        var holder = new LevelHolder { DataFolder = _folder, levels = new List<LevelData?>() };
        holder.GenerateJson();
        holder.GenerateChunkedJson();
        Assert.False(Directory.Exists(_folder));
        Assert.Equal(2, _log.Entries.Count(e => e.Level == LogLevel.Error && e.Message == "LevelHolder'da kaydedilecek bir level bulunamadı!"));
    }

    [Fact]
    public void Write_failure_is_logged()
    {
        var holder = Holder(1);
        holder.levels![0]!.level!.cellSize = float.PositiveInfinity;
        holder.GenerateJson();
        Assert.True(_log.Contains(LogLevel.Error, "JSON oluşturma sırasında bir hata oluştu: "));
    }

    private LevelHolder Holder(int count) => new()
    {
        DataFolder = _folder,
        levels = Enumerable.Range(1, count).Select(i => (LevelData?)new LevelData { level = new Level { levelID = i, cellSize = 1f } }).ToList(),
    };
}
