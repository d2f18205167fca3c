/*
 * Proves what SaveStore and PreferenceStore promise while another thread makes their writes. Most
 * tests replace the WriteText delegate with one that blocks, throws or stops writing, then compare
 * what the live store reads with what a second store finds on the same folder. Drain separates
 * queuing from landing, so the disk is checked after it unless a test holds a write back on
 * purpose. Waits on gates and permits are limited by QueuedWritesExtensions.Bound, so a write that
 * never starts fails its test instead of hanging it.
 */
using System.Text.Json;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Injection;
using Platform.Loop;
using Platform.Storage;

namespace Platform.Tests.Storage;

/// <summary>The save guarantees with the writes made off the caller's thread, driven through the stores' write seam.</summary>
public class QueuedWriteTests
{
    [Fact]
    public void Writes_to_one_file_land_in_order_and_changes_made_behind_a_write_in_flight_land_as_one()
    {
        using var box = new StorageSandbox();
        using var disk = new GatedDisk();
        var store = new SaveStore(box.Data) { WriteText = disk.Write };
        var main = box.PathOf(SaveStore.DefaultFileName);

        store.Save("n", 1);
        // The first write must already be inside the disk before the loop runs. Otherwise 1 could
        // merge with the later changes and the landed list would start at 4.
        disk.AwaitWriteInFlight();
        for (var n = 2; n <= 4; n++) store.Save("n", n);
        store.Save("x", 9, "Other.json");

        // Reads see the latest change while the disk has none of them yet.
        Assert.Equal(4, store.Load("n", 0));
        Assert.False(File.Exists(main));
        // Three are pending: the blocked write of 1, one write that merges 2 to 4, and the one for
        // Other.json.
        Assert.Equal(3, store.PendingWrites);

        disk.Open();
        store.Drain();
        Assert.Equal(0, store.PendingWrites);
        // The values 2 and 3 do not land, since 4 replaced them in the queue. Other.json holds x
        // but no n, so the disk notes it as -1.
        Assert.Equal([(main, 1), (main, 4), (box.PathOf("Other.json"), -1)], disk.Landed);
        Assert.Equal(4, new SaveStore(box.Data).Load("n", 0));
        // The backup holds the save before the last one that landed, which is 1 and not 3, as 3
        // did not reach the disk.
        Assert.Contains("\"n\": 1", File.ReadAllText(AtomicFile.BackupPath(main)));
        Assert.Equal(9, new SaveStore(box.Data).Load("x", 0, "Other.json"));
    }

    [Fact]
    public void A_removal_queued_between_writes_keeps_its_place()
    {
        using var box = new StorageSandbox();
        using var disk = new GatedDisk();
        var store = new SaveStore(box.Data) { WriteText = disk.Write };
        var main = box.PathOf(SaveStore.DefaultFileName);

        store.Save("n", 1);
        disk.AwaitWriteInFlight();
        store.Save("n", 2);
        // The deletion splits the queue: 2 may not merge with the 3 saved after it, because the
        // two belong to different sides of the removal.
        store.DeleteFile();
        store.Save("n", 3);
        Assert.Equal(3, store.Load("n", 0));

        disk.Open();
        store.Drain();
        // 2 joined the write after 1, then the file and its backup went, then 3 was written afresh.
        Assert.Equal([1, 2, 3], disk.Landed.Select(w => w.Value));
        Assert.Equal(3, new SaveStore(box.Data).Load("n", 0));
        // The write of 3 found no earlier file to keep as a backup. Had the deletion run out of
        // its place, 2 would be there.
        Assert.False(File.Exists(AtomicFile.BackupPath(main)));
    }

    [Fact]
    public async Task A_failed_write_keeps_the_previous_file_is_logged_faults_its_task_and_the_next_write_carries_the_change()
    {
        using var box = new StorageSandbox();
        // Flipped only when the writes queued so far have finished, so the change applies from the
        // next write on.
        var failing = false;
        var store = new SaveStore(box.Data)
        {
            WriteText = (path, text) =>
            {
                if (failing) throw new IOException("No space left on device");
                AtomicFile.WriteAllText(path, text);
            },
        };
        var main = box.PathOf(SaveStore.DefaultFileName);
        await store.SaveAsync("gold", 100);
        var before = File.ReadAllText(main);

        failing = true;
        box.ExpectError($"Save file {main} could not be written", "No space left on device");
        // The exception thrown by WriteText comes out of the task of the save that queued the
        // write, and the store logs it as well.
        var failed = await Assert.ThrowsAsync<IOException>(() => store.SaveAsync("gold", 150));

        Assert.Equal("No space left on device", failed.Message);
        Assert.Equal(before, File.ReadAllText(main));
        Assert.Equal(100, new SaveStore(box.Data).Load("gold", 0));
        // The live store keeps 150 although the disk still has 100, so the two differ until a
        // later write succeeds.
        Assert.Equal(150, store.Load("gold", 0));
        Assert.True(box.Log.Contains(LogLevel.Error, "No space left on device"));

        failing = false;
        // Saves a different key, yet gold must arrive with it: a write carries the text of the
        // whole file, including changes whose own write failed.
        await store.SaveAsync("lives", 5);
        var reopened = new SaveStore(box.Data);
        Assert.Equal((150, 5), (reopened.Load("gold", 0), reopened.Load("lives", 0)));
    }

    [Fact]
    public void A_failed_preference_write_keeps_the_previous_file_is_logged_and_Save_writes_it_once_the_disk_is_back()
    {
        using var box = new StorageSandbox();
        var failing = false;
        var prefs = new PreferenceStore(box.Data)
        {
            WriteText = (path, text) =>
            {
                if (failing) throw new UnauthorizedAccessException("Access denied");
                AtomicFile.WriteAllText(path, text);
            },
        };
        prefs.SetInt("ONBOARDING_FINISHED", 1);
        prefs.Drain();

        failing = true;
        box.ExpectError("Preferences could not be written", "Access denied");
        prefs.SetInt("Booster_SHOWED", 1);
        // A failed write shows up here as a false result, where SaveAsync throws instead.
        Assert.False(prefs.Save());

        Assert.Equal(1, prefs.GetInt("Booster_SHOWED"));
        var onDisk = new PreferenceStore(box.Data);
        Assert.Equal((1, false), (onDisk.GetInt("ONBOARDING_FINISHED"), onDisk.HasKey("Booster_SHOWED")));

        failing = false;
        // No preference has changed since the failure, so Save itself must still know that a
        // change is outstanding and write it again.
        Assert.True(prefs.Save());
        Assert.Equal(1, new PreferenceStore(box.Data).GetInt("Booster_SHOWED"));
    }

    /// <summary>
    /// Each row gives the number of writes that land before the process is taken as killed. With
    /// completed at 2 and midWrite true, writes 1 and 2 land, the third leaves half its text in a
    /// temporary file and the fourth does nothing, so loading gives level 2 and gold 20.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)] // killed half way through writing the third: its temporary file stays behind
    [InlineData(3, true)]
    public void A_kill_between_writes_leaves_the_last_completed_write_to_load(int completed, bool midWrite)
    {
        using var box = new StorageSandbox();
        var made = 0;
        var store = new SaveStore(box.Data)
        {
            WriteText = (path, text) =>
            {
                // Compares the count before this call and then raises it. For completed = 2 the
                // first two calls see 0 and 1 and write, while the third sees 2 and does not;
                // after the increment, made - 1 is the index of the current call.
                if (made++ < completed)
                {
                    AtomicFile.WriteAllText(path, text);
                    return;
                }
                // From here the process is gone: nothing it still had queued reaches the disk.
                if (made - 1 == completed && midWrite) File.WriteAllText(AtomicFile.NewTempPath(path), text[..(text.Length / 2)]);
            },
        };

        for (var level = 1; level <= 4; level++)
        {
            store.SaveMany([("PlayerData", new { Level = level }), ("WalletData", new { Gold = level * 10 })]);
            // Drained in each round so that levels cannot merge, which keeps one call to WriteText
            // per level and lets the number of landed writes equal the level loaded.
            store.Drain();
        }

        var reopened = new SaveStore(box.Data);
        var player = reopened.Load<JsonElement?>("PlayerData", null);
        var wallet = reopened.Load<JsonElement?>("WalletData", null);
        if (completed == 0)
        {
            Assert.Null(player);
            Assert.Null(wallet);
            return;
        }
        // Both keys went out in one write, so their values must belong to the same round, such as
        // 2 and 20; a mix like 2 and 10 would mean a torn save.
        Assert.Equal((completed, completed * 10), (player!.Value.GetProperty("Level").GetInt32(), wallet!.Value.GetProperty("Gold").GetInt32()));
        Assert.Equal(midWrite ? 1 : 0, AtomicFile.LeftoverTempFiles(box.PathOf(SaveStore.DefaultFileName)).Count());
    }

    [Fact]
    public void The_quit_and_the_close_return_once_a_write_in_flight_and_the_saves_of_disposed_services_have_landed()
    {
        using var box = new StorageSandbox();
        // Starts without a permit, so a write blocks until somebody flushes through
        // WrittenWhileWaitedFor.
        using var permits = new SemaphoreSlim(0, 1);
        var store = new SaveStore(box.Data)
        {
            WriteText = (path, text) =>
            {
                if (!permits.Wait(QueuedWritesExtensions.Bound)) throw new TimeoutException("nobody waited for the write");
                AtomicFile.WriteAllText(path, text);
            },
        };
        var host = new Host(new HostOptions());
        host.Compose(new SavingGame(store));
        // The host gets the wrapper and not the store itself, because flushing the store directly
        // would release no permit and the write would run into its timeout.
        host.WaitForWritesBeforeExit(new WrittenWhileWaitedFor(store, permits));

        using (host.Enter()) store.Save("n", 1);
        // The quit waits for the write in flight; the service saves as the container goes, and the close waits for that.
        host.Dispose();

        Assert.Equal(0, store.PendingWrites);
        var reopened = new SaveStore(box.Data);
        Assert.Equal((1, "disposed"), (reopened.Load("n", 0), reopened.Load("service", "")));
    }

    /// <summary>A game of one service, which saves as it is disposed.</summary>
    private sealed class SavingGame(ISaveStore store) : IGameComposition
    {
        public IEnumerable<Installer> ProjectInstallers(Host host) => [new ServiceInstaller(store)];
        public IEnumerable<Installer> SceneInstallers(Host host, Scene.Scene scene) => [];
        public void Start(Host host) { }
        public IEnumerable<IFrameStep> SceneLayers(Host host) => [];
        public void Closing(Host host) { }
        public void Closed(Host host) { }
    }

    private sealed class ServiceInstaller(ISaveStore store) : Installer
    {
        public override void InstallBindings(Container container)
        {
            // SavingService takes an ISaveStore in its constructor, so the store under test is
            // bound next to it.
            container.BindInstance(store);
            container.BindSingleSelf<SavingService>();
        }
    }

    private sealed class SavingService(ISaveStore store) : IDisposable
    {
        public void Dispose() => store.Save("service", "disposed");
    }

    /// <summary>A disk that makes one write each time someone waits for the store's writes, so only a wait finds them landed.</summary>
    private sealed class WrittenWhileWaitedFor(IQueuedWrites inner, SemaphoreSlim permits) : IQueuedWrites
    {
        public Task Flush()
        {
            // Releasing while a permit is still unused would exceed the semaphore's maximum of one
            // and throw.
            if (permits.CurrentCount == 0) permits.Release();
            return inner.Flush();
        }
    }

    /// <summary>
    /// A disk whose first write waits until the test opens it, so later changes queue behind a write in flight. Notes every
    /// write that lands as (path, the value of "n", or -1 without one).
    /// </summary>
    private sealed class GatedDisk : IDisposable
    {
        private readonly ManualResetEventSlim _inFlight = new();
        private readonly ManualResetEventSlim _open = new();
        /// <summary>
        /// Filled on the thread that writes and read on the test's thread, so access goes through a
        /// lock on the list.
        /// </summary>
        private readonly List<(string Path, int Value)> _landed = new();
        private int _writes;

        public IReadOnlyList<(string Path, int Value)> Landed
        {
            // Hands out a copy, so a comparison is not disturbed by a write that lands meanwhile.
            get { lock (_landed) return _landed.ToArray(); }
        }

        /// <summary>
        /// The first call announces itself and waits for Open; later calls pass straight through. A
        /// write is noted after WriteAllText has returned, so one that throws does not count as
        /// landed.
        /// </summary>
        public void Write(string path, string text)
        {
            if (Interlocked.Increment(ref _writes) == 1)
            {
                _inFlight.Set();
                if (!_open.Wait(QueuedWritesExtensions.Bound)) throw new TimeoutException("the test never opened the disk");
            }
            AtomicFile.WriteAllText(path, text);
            using var document = JsonDocument.Parse(text);
            var value = document.RootElement.TryGetProperty("n", out var n) ? n.GetInt32() : -1;
            lock (_landed) _landed.Add((path, value));
        }

        public void AwaitWriteInFlight() => Assert.True(_inFlight.Wait(QueuedWritesExtensions.Bound), "no write started");

        public void Open() => _open.Set();

        /// <summary>
        /// Opens the gate before disposing it, so a test that fails early does not leave the writer
        /// blocked until the bound runs out.
        /// </summary>
        public void Dispose()
        {
            _open.Set();
            _inFlight.Dispose();
            _open.Dispose();
        }
    }
}
