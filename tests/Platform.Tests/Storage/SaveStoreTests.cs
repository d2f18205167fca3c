/*
 * Pins down how SaveStore turns keys and typed values into JSON files, which file names it accepts
 * and what it recovers from damage. Tests usually save, drain and then load through a fresh store,
 * because the saving store already knows its latest changes and would hide a fault on the disk.
 * Damage is made by writing raw content over the main file or its backup, with the resulting error
 * declared first so that StorageSandbox accepts it. AtomicFile supplies the backup, temporary and
 * set-aside names that the recovery tests look for.
 */
using Platform.Diagnostics;
using Platform.Storage;

namespace Platform.Tests.Storage;

public class SaveStoreTests
{
    /// <summary>
    /// The file stores the number and not the name, so renumbering a member would change the
    /// meaning of existing saves.
    /// </summary>
    public enum Mode { Classic = 0, Timed = 1, Endless = 2 }

    public sealed class Summary
    {
        public int TotalLevelsPlayed { get; set; }
        public float OverallGridFillAvg { get; set; }
    }

    /// <summary>
    /// Covers the kinds of value a save has to carry: text, number, enum, date, a nested object
    /// that may be null, and a list. The order of the properties matters too, as the round-trip
    /// test expects Id ahead of Boosters in the text.
    /// </summary>
    public sealed class Profile
    {
        public string Id { get; set; } = "";
        public int Level { get; set; }
        public Mode Mode { get; set; }
        public DateTime CreateDate { get; set; }
        public Summary? Summary { get; set; }
        public List<string> Boosters { get; set; } = new();
    }

    /// <summary>
    /// Builds a new instance on each call, so a test can compare a loaded profile with an untouched
    /// one. The extra 1234567 ticks of 100 ns give the time a fraction of .1234567 s, which
    /// rounding to milliseconds would lose.
    /// </summary>
    private static Profile SampleProfile() => new()
    {
        Id = "6f1c2a34-0000-4000-8000-000000000001",
        Level = 42,
        Mode = Mode.Endless,
        CreateDate = new DateTime(2024, 3, 5, 6, 7, 8, DateTimeKind.Utc).AddTicks(1234567),
        Summary = new Summary { TotalLevelsPlayed = 7, OverallGridFillAvg = 0.75f },
        Boosters = ["Clear", "Hammer"],
    };

    [Fact]
    public void Record_round_trips_through_the_disk_with_utc_date_enum_nested_object_and_list()
    {
        using var box = new StorageSandbox();
        var store = new SaveStore(box.Data);
        store.Save("PlayerData", SampleProfile());
        store.Drain();

        var loaded = new SaveStore(box.Data).Load<Profile?>("PlayerData", null);

        Assert.NotNull(loaded);
        Assert.Equal(42, loaded.Level);
        Assert.Equal(Mode.Endless, loaded.Mode);
        Assert.Equal(SampleProfile().CreateDate, loaded.CreateDate);
        // Equality of DateTime compares ticks and ignores the kind, so the kind needs a check of
        // its own.
        Assert.Equal(DateTimeKind.Utc, loaded.CreateDate.Kind);
        Assert.Equal(7, loaded.Summary!.TotalLevelsPlayed);
        Assert.Equal(["Clear", "Hammer"], loaded.Boosters);

        var text = File.ReadAllText(box.PathOf(SaveStore.DefaultFileName));
        Assert.Contains("\"Mode\": 2", text);
        // Seven fraction digits keep the full tick precision, and the Z marks the time as UTC.
        Assert.Contains("\"2024-03-05T06:07:08.1234567Z\"", text);
        Assert.True(text.IndexOf("\"Id\"", StringComparison.Ordinal) < text.IndexOf("\"Boosters\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Values_read_from_a_hand_written_file_come_back_as_they_were_and_are_rewritten_in_the_stores_layout()
    {
        using var box = new StorageSandbox();
        // Compact text with uneven spacing, unlike the store's own layout, so the comparison below
        // can show that the file was laid out anew.
        File.WriteAllText(box.PathOf(SaveStore.DefaultFileName), "{\"p\":{\"Level\":3,\"Boosters\":[\"Clear\"]},  \"gone\" : null }");
        var store = new SaveStore(box.Data);

        Assert.Equal(3, store.Load<Profile?>("p", null)!.Level);
        // A stored null reads as the default, while the key itself stays in the file, as the
        // expected text shows.
        Assert.Equal("default", store.Load("gone", "default"));
        // Saving one key rewrites the whole file: p and gone keep their places, and the new key
        // goes last.
        store.Save("n", 1);
        store.Drain();

        var expected = string.Join(Environment.NewLine,
            "{", "  \"p\": {", "    \"Level\": 3,", "    \"Boosters\": [", "      \"Clear\"", "    ]", "  },", "  \"gone\": null,", "  \"n\": 1", "}");
        // Line endings are normalised on both sides, so the comparison covers the layout and not
        // the platform's newline.
        Assert.Equal(expected.ReplaceLineEndings("\n"), File.ReadAllText(box.PathOf(SaveStore.DefaultFileName)).ReplaceLineEndings("\n"));
        Assert.Equal(["Clear"], new SaveStore(box.Data).Load<Profile?>("p", null)!.Boosters);
    }

    [Fact]
    public void Local_and_unkinded_times_are_stored_as_utc()
    {
        using var box = new StorageSandbox();
        var store = new SaveStore(box.Data);
        var instant = new DateTime(2024, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        // The local value shows a clock reading shifted by the machine's offset and must be
        // converted back. The unkinded one has no offset to undo, so its 12:00 is taken as 12:00
        // UTC.
        store.Save("local", instant.ToLocalTime());
        store.Save("unkinded", DateTime.SpecifyKind(instant, DateTimeKind.Unspecified));
        store.Drain();

        var reloaded = new SaveStore(box.Data);
        Assert.Equal(instant, reloaded.Load("local", DateTime.MinValue));
        Assert.Equal(DateTimeKind.Utc, reloaded.Load("unkinded", DateTime.MinValue).Kind);
        Assert.Equal(instant, reloaded.Load("unkinded", DateTime.MinValue));
    }

    [Fact]
    public void Keys_exist_until_deleted_and_a_deleted_file_does_not_come_back_from_its_backup()
    {
        using var box = new StorageSandbox();
        var store = new SaveStore(box.Data);
        Assert.False(store.KeyExists("PlayerData"));
        Assert.Equal(5, store.Load("Missing", 5));

        store.Save("PlayerData", 1);
        store.Save("WalletData", 2);
        store.DeleteKey("PlayerData");
        // Asked before the drain: a deletion counts for the live store at once, whether or not it
        // has reached the disk.
        Assert.False(store.KeyExists("PlayerData"));
        store.Drain();
        Assert.True(new SaveStore(box.Data).KeyExists("WalletData"));
        Assert.False(new SaveStore(box.Data).KeyExists("PlayerData"));

        // The deletion must take the backup along, or the next store would find no main file and
        // could bring WalletData back from it.
        store.DeleteFile();
        Assert.False(store.KeyExists("WalletData"));
        store.Drain();
        // Siblings matches names that begin with the file's name, so an empty result covers the
        // backup and temporary files as well.
        Assert.Empty(box.Siblings(SaveStore.DefaultFileName));
        Assert.False(new SaveStore(box.Data).KeyExists("WalletData"));
    }

    /// <summary>
    /// One leading slash or backslash is dropped and backslashes act as separators, so /etc/passwd
    /// turns into etc/passwd under the data folder instead of pointing at the system's file.
    /// </summary>
    [Theory]
    [InlineData("LeaderBoardData/LeaderBoardData.es3", "LeaderBoardData/LeaderBoardData.es3")]
    [InlineData("/LeaderBoardData/LeaderBoardData.es3", "LeaderBoardData/LeaderBoardData.es3")]
    [InlineData("\\LeaderBoardData\\LeaderBoardData.es3", "LeaderBoardData/LeaderBoardData.es3")]
    [InlineData("/etc/passwd", "etc/passwd")]
    [InlineData("Other.json", "Other.json")]
    public void Named_files_live_inside_the_data_folder(string name, string expected)
    {
        using var box = new StorageSandbox();
        var store = new SaveStore(box.Data);
        store.Save("LeaderBoardData", new[] { 3, 1 }, name);
        store.Drain();

        Assert.True(File.Exists(box.PathOf(expected)));
        Assert.Equal(Path.GetFullPath(box.PathOf(expected)), store.GetFilePath(name));
        Assert.Equal([3, 1], new SaveStore(box.Data).Load("LeaderBoardData", Array.Empty<int>(), name));
        // Without a file name the lookup goes to the default file, so a key saved in a named file
        // does not exist there.
        Assert.False(store.KeyExists("LeaderBoardData"));
    }

    /// <summary>
    /// The rows cover parent and current-folder segments, empty segments, doubled leading
    /// separators, colons, names ending in .bak or .tmp, and blank names. A path such as a/../../b
    /// is refused as it stands and not normalised first.
    /// </summary>
    [Theory]
    [InlineData("../x")]
    [InlineData("a/../../b")]
    [InlineData("..\\x")]
    [InlineData("a/./b")]
    [InlineData("a//b")]
    [InlineData("a/")]
    [InlineData("//etc/passwd")]
    [InlineData("\\\\server\\share\\x")]
    [InlineData("C:\\x")]
    [InlineData("C:x")]
    [InlineData("x.json:stream")]
    [InlineData("SaveFile.json.bak")]
    [InlineData("SaveFile.json.tmp")]
    [InlineData("")]
    [InlineData("  ")]
    public void Names_that_could_leave_the_data_folder_are_refused_and_touch_nothing(string name)
    {
        using var box = new StorageSandbox();
        var store = new SaveStore(box.Data);

        var refused = Assert.Throws<ArgumentException>(() => store.Save("k", 1, name));
        Assert.Contains("refused", refused.Message);
        Assert.Throws<ArgumentException>(() => store.Load("k", 0, name));
        Assert.Throws<ArgumentException>(() => store.DeleteFile(name));
        // The root holds just the data folder, so a file written one level too high would appear
        // here.
        Assert.Equal(["data"], Directory.GetFileSystemEntries(box.Root).Select(Path.GetFileName));
        Assert.Empty(Directory.GetFileSystemEntries(box.Data));
    }

    [Fact]
    public void Corrupt_file_is_moved_aside_and_its_backup_is_used()
    {
        using var box = new StorageSandbox();
        var store = new SaveStore(box.Data);
        store.Save("PlayerData", 1);
        // Draining between the two saves forces two writes. Merged into one, they would leave no
        // backup holding 1.
        store.Drain().Save("PlayerData", 2);
        store.Drain();
        var main = box.PathOf(SaveStore.DefaultFileName);
        File.WriteAllText(main, "{\"PlayerData\": 3,");
        box.ExpectError($"Save file {main} could not be read");

        // The backup gives 1, the save before last; the 2 was in the main file and is lost with
        // the damage.
        Assert.Equal(1, new SaveStore(box.Data).Load("PlayerData", 0));

        // The damaged text must survive unchanged under its new name, so that it can still be
        // examined or rescued.
        var aside = Assert.Single(box.Siblings(SaveStore.DefaultFileName), n => n.Contains(".corrupt-"));
        Assert.Equal("{\"PlayerData\": 3,", File.ReadAllText(box.PathOf(aside)));
        Assert.True(box.Log.Contains(LogLevel.Error, main));
    }

    /// <summary>
    /// Four unusable main files: broken syntax, valid JSON whose root is an array, an object with
    /// the same key twice, and an empty file.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"a\": 1, \"a\": 2}")]
    [InlineData("")]
    public void Corrupt_file_and_corrupt_backup_give_defaults_and_both_are_kept(string garbage)
    {
        using var box = new StorageSandbox();
        var main = box.PathOf(SaveStore.DefaultFileName);
        File.WriteAllText(main, garbage);
        // The backup is unreadable too, so no good copy remains and the load has to return its
        // default of 9.
        File.WriteAllBytes(AtomicFile.BackupPath(main), [0x7B, 0xFF, 0xFE, 0x7D]);
        box.ExpectError($"Save file {main} could not be read").ExpectError($"Save file {AtomicFile.BackupPath(main)} could not be read");

        var store = new SaveStore(box.Data);
        Assert.Equal(9, store.Load("PlayerData", 9));
        Assert.False(store.KeyExists("PlayerData"));

        var names = box.Siblings(SaveStore.DefaultFileName);
        Assert.Equal(2, names.Count(n => n.Contains(".corrupt-")));
        Assert.Contains(names, n => n.StartsWith(SaveStore.DefaultFileName + ".bak.corrupt-", StringComparison.Ordinal));
        // One error for each damaged file, which also shows that KeyExists after Load did not
        // report them again.
        Assert.Equal(2, box.Log.Entries.Count(e => e.Level == LogLevel.Error));

        // The next save starts a fresh file and does not overwrite what was set aside.
        store.Save("PlayerData", 4);
        store.Drain();
        Assert.Equal(4, new SaveStore(box.Data).Load("PlayerData", 0));
        Assert.Equal(2, box.Siblings(SaveStore.DefaultFileName).Count(n => n.Contains(".corrupt-")));
    }

    [Fact]
    public void Set_aside_copies_keep_what_the_store_read_and_only_the_five_newest_remain()
    {
        using var box = new StorageSandbox();
        var store = new SaveStore(box.Data);
        var made = new List<string>();
        for (var n = 1; n <= 7; n++)
        {
            store.Save("PlayerData", n);
            // IsType fails on null, so each of the seven rounds must have returned the path of a
            // copy.
            made.Add(Assert.IsType<string>(store.SetAside()));
        }
        store.Drain();

        var kept = box.Siblings(SaveStore.DefaultFileName).Where(n => n.Contains(AtomicFile.CorruptSuffix)).Select(box.PathOf).ToArray();
        // The paths were collected oldest first, so with five kept, the copies of rounds 3 to 7
        // remain. Both sides are sorted because the order of the directory listing does not
        // matter.
        Assert.Equal(made.TakeLast(AtomicFile.SetAsideCopiesKept).Order(StringComparer.Ordinal), kept.Order(StringComparer.Ordinal));
        // Nothing is drained inside the loop, yet the newest copy must contain the newest save.
        Assert.Contains("\"PlayerData\": 7", File.ReadAllText(made[^1]));
    }

    [Fact]
    public void A_file_moved_aside_makes_room_among_older_copies_and_leaves_files_it_did_not_name()
    {
        using var box = new StorageSandbox();
        var main = box.PathOf(SaveStore.DefaultFileName);
        // Six older copies, two of which share a stamp and differ by the -1 ending. The copy made
        // by this test is the seventh, so with five kept, the first two listed here have to go.
        string[] older = ["20240101T000000000Z", "20240102T000000000Z", "20240103T000000000Z", "20240103T000000000Z-1", "20240104T000000000Z", "20240105T000000000Z"];
        foreach (var stamp in older) File.WriteAllText(main + AtomicFile.CorruptSuffix + stamp, stamp);
        // The ending is not a time stamp, so this file must neither count towards the limit nor be
        // deleted.
        File.WriteAllText(main + AtomicFile.CorruptSuffix + "notes", "the player's own");
        File.WriteAllText(main, "{\"PlayerData\": 3,");
        box.ExpectError($"Save file {main} could not be read");

        Assert.Equal(0, new SaveStore(box.Data).Load("PlayerData", 0));

        var names = box.Siblings(SaveStore.DefaultFileName).Select(n => n[(SaveStore.DefaultFileName + AtomicFile.CorruptSuffix).Length..]).ToArray();
        // The stamp of the new copy is not known beforehand, so this line compares the planted
        // names, and the length below accounts for the new one: five copies plus notes.
        Assert.Equal(["20240103T000000000Z", "20240103T000000000Z-1", "20240104T000000000Z", "20240105T000000000Z", "notes"], names.Where(n => n.StartsWith("2024") || n == "notes").Order(StringComparer.Ordinal));
        Assert.Equal(AtomicFile.SetAsideCopiesKept + 1, names.Length);
    }

    [Theory]
    [InlineData(false, 2)] // crash before the rename: a half-written temporary file, the file itself untouched
    [InlineData(true, 1)]  // a file cut short by a write that was not ours to guard: the backup has the save before
    public void Interrupted_save_leaves_the_previous_save_readable(bool truncateMain, int expected)
    {
        using var box = new StorageSandbox();
        var store = new SaveStore(box.Data);
        store.Save("PlayerData", 1);
        store.Drain().Save("PlayerData", 2);
        store.Drain();
        var main = box.PathOf(SaveStore.DefaultFileName);
        var leftover = AtomicFile.NewTempPath(main);
        File.WriteAllText(leftover, "{\"PlayerData\": 3, \"Wal");
        if (truncateMain)
        {
            // Five bytes are too few to hold the whole object, so the main file no longer parses
            // and the backup with 1 is used.
            File.WriteAllBytes(main, File.ReadAllBytes(main)[..5]);
            box.ExpectError($"Save file {main} could not be read");
        }

        var reopened = new SaveStore(box.Data);
        Assert.Equal(expected, reopened.Load("PlayerData", 0));

        // Saving another key after the recovery must carry the recovered PlayerData into the new
        // file and not just the new key.
        reopened.Save("WalletData", 5);
        reopened.Drain();
        var after = new SaveStore(box.Data);
        Assert.Equal(expected, after.Load("PlayerData", 0));
        Assert.Equal(5, after.Load("WalletData", 0));
        // The save used a temporary file of its own and left none; the crashed one is never read, and goes with the file.
        Assert.Equal([leftover], AtomicFile.LeftoverTempFiles(main));
        after.DeleteFile();
        after.Drain();
        Assert.Empty(AtomicFile.LeftoverTempFiles(main));
    }

    [Fact]
    public void A_write_in_flight_elsewhere_on_the_same_file_neither_blocks_a_save_nor_is_touched_by_it()
    {
        using var box = new StorageSandbox();
        var main = box.PathOf(SaveStore.DefaultFileName);
        // Another writer's temporary files, open for writing: the fixed name every writer used to share, and one of today's.
        using var shared = new FileStream(main + AtomicFile.TempSuffix, FileMode.Create, FileAccess.Write, FileShare.None);
        using var theirs = new FileStream(AtomicFile.NewTempPath(main), FileMode.Create, FileAccess.Write, FileShare.None);
        theirs.Write("theirs"u8);
        // Pushes the six bytes out of the stream's buffer, so the length can be checked while the
        // stream is still open.
        theirs.Flush();

        var store = new SaveStore(box.Data);
        store.Save("PlayerData", 1);
        store.Save("PlayerData", 2);
        store.Drain();

        Assert.Equal(2, new SaveStore(box.Data).Load("PlayerData", 0));
        Assert.Equal(2, AtomicFile.LeftoverTempFiles(main).Count());
        // Still exactly the six bytes of "theirs": the save neither emptied the other writer's
        // file nor added to it.
        Assert.Equal(6, new FileInfo(theirs.Name).Length);
    }

    [Fact]
    public void Value_that_does_not_fit_the_type_reads_as_default_and_stays_stored()
    {
        using var box = new StorageSandbox();
        var main = box.PathOf(SaveStore.DefaultFileName);
        // Valid JSON, but Level holds text where Profile wants a number, so the fault lies in one
        // key and not in the file.
        File.WriteAllText(main, "{\"PlayerData\": {\"Level\": \"forty\"}, \"Score\": 1}");
        var store = new SaveStore(box.Data);

        var fallback = new Profile { Level = 1 };
        box.ExpectError($"Save key \"PlayerData\" in {main} does not read as Profile");
        // Expects the very instance passed as default, not a Profile that was partly filled before
        // the mismatch.
        Assert.Same(fallback, store.Load("PlayerData", fallback));
        Assert.True(box.Log.Contains(LogLevel.Error, "\"PlayerData\""));

        // Rewrites the file through another key; the value that could not be read must pass
        // through unchanged.
        store.Save("Score", 2);
        store.Drain();
        Assert.Contains("\"forty\"", File.ReadAllText(main));
        Assert.True(store.KeyExists("PlayerData"));
    }

    [Fact]
    public void SaveMany_commits_every_key_in_one_write()
    {
        using var box = new StorageSandbox();
        var store = new SaveStore(box.Data);
        store.Save("Existing", "kept");
        // Read after the drain, since a write still queued would raise the count later and spoil
        // the difference of one checked below.
        var writesBefore = store.Drain().FileWrites;

        store.SaveMany([("PlayerData", SampleProfile()), ("WalletData", 250)]);
        store.Drain();

        Assert.Equal(writesBefore + 1, store.FileWrites);
        var reloaded = new SaveStore(box.Data);
        Assert.Equal(42, reloaded.Load<Profile?>("PlayerData", null)!.Level);
        Assert.Equal(250, reloaded.Load("WalletData", 0));
        Assert.Equal("kept", reloaded.Load("Existing", ""));
    }

    [Fact]
    public void SaveMany_with_a_value_that_cannot_be_written_writes_nothing()
    {
        using var box = new StorageSandbox();
        var store = new SaveStore(box.Data);
        var writesBefore = store.FileWrites;

        // A System.Type value cannot be serialised by System.Text.Json. The valid PlayerData
        // stands before it, so its absence below shows that no key is stored until each value has
        // been converted.
        Assert.ThrowsAny<NotSupportedException>(() => store.SaveMany([("PlayerData", 1), ("Bad", typeof(int))]));
        // Gives a wrongly queued write the time to land, so that the unchanged count proves
        // something.
        store.Drain();

        Assert.Equal(writesBefore, store.FileWrites);
        Assert.False(store.KeyExists("PlayerData"));
        Assert.False(File.Exists(box.PathOf(SaveStore.DefaultFileName)));
    }
}
