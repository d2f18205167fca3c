/*
 * Replaces the store's WriteText step to control when, or whether, bytes reach the disk, and then
 * checks what a following launch finds. The quit test holds a write back until someone flushes,
 * which shows whether quitting really waits. The kill test drops writes from a chosen moment on,
 * as if the process had ended. Both finish the start-up saves first, change the gold or level, and
 * compare a restarted game with the last state that should have landed.
 */
using Chainpour.Tests.Support;
using Core.Runtime.Managers.Player;
using Core.Runtime.Managers.Player.Enums;
using Core.Runtime.Managers.Player.Models;
using Core.Runtime.Managers.Player.State;
using Platform.Injection;
using Platform.Storage;

namespace Chainpour.Tests.Profile;

/// <summary>The player's progress on disk while the saves are written off the frame: across a close and across a kill.</summary>
public class SaveDurabilityTests
{
    /// <summary>
    /// Fixes the random values and leaves the store alone, so the restarted games use it by itself
    /// and run on an ordinary disk.
    /// </summary>
    private static void Pinned(Container container) =>
        container.BindInstance<IPlayerRandom>(new FixedPlayerRandom(FixedPlayerRandom.DefaultGuid, 4821));

    private static void Started(TestGame game) =>
        Assert.True(game.Game.RunUntil(() => PlayerState.PlayerAccount is not null, maxSeconds: 1), "the player was not synchronised");

    private static void AddGold(TestGame game, int amount) =>
        game.Run(() => PlayerState.Wallet!.ChangeProperty(new PlayerWalletEvent(WalletProperty.Gold, amount, "Test")));

    [Fact]
    public void A_save_in_flight_at_quit_and_the_pause_save_behind_it_are_on_disk_when_the_quit_returns()
    {
        using var data = new TempFolder();
        using var inFlight = new ManualResetEventSlim();
        // Starts open, so that the writes made while the game starts pass straight through.
        using var open = new ManualResetEventSlim(true);
        var disk = new SaveStore(data.Path)
        {
            WriteText = (path, text) =>
            {
                // Signals only while the disk is shut, so start-up writes cannot be mistaken for
                // the wallet's write that the test waits for.
                if (!open.IsSet) inFlight.Set();
                // The limit turns a quit that never flushes into a failed write instead of a test
                // that hangs.
                if (!open.Wait(TestGame.WriteWait)) throw new TimeoutException("the disk was never opened");
                AtomicFile.WriteAllText(path, text);
            },
        };
        // The disk stays shut until someone waits for the writes: only a quit that waits finds them landed.
        var store = new OpenedByFlush(disk, open);
        using var first = new TestGame(dataFolder: data.Path, bindings: container =>
        {
            Pinned(container);
            container.BindInstance<ISaveStore>(store, replace: true);
        });
        Started(first);
        // Empties the queue before the disk is shut, so the first write to be held back is the
        // wallet's. It has to come before the Reset, because a flush opens the disk again.
        first.DrainSaves();
        var gold = first.Read(() => PlayerState.Wallet!.Gold);

        open.Reset();
        AddGold(first, 100);
        Assert.True(inFlight.Wait(TestGame.WriteWait), "the wallet's write did not start");
        // Gives the pause a time of its own, so the UpdateDate on disk can be traced to the pause
        // save.
        first.Calendar.Advance(TimeSpan.FromMinutes(3));
        var closedAt = first.Calendar.GetUtcNow().UtcDateTime;

        // As a window that loses its display: the process ends right after the quit returns.
        first.Run(() =>
        {
            // The pause queues the player's save behind the blocked wallet write. The quit must
            // then flush, which opens the disk, and wait until both are written.
            first.Host.Lifecycle.RaisePause(true);
            first.Host.Lifecycle.RaiseQuit();
        });

        // Read straight after the quit with no drain in between, since a drain here would hide a
        // quit that returned too early.
        Assert.Equal(0, disk.PendingWrites);
        var onDisk = new SaveStore(data.Path);
        Assert.Equal(gold + 100, onDisk.Load<Wallet?>(PlayerManager.WalletDataKey, null)!.Gold);
        Assert.Equal(closedAt, onDisk.Load<Player?>(PlayerManager.PlayerDataKey, null)!.UpdateDate);

        using var second = first.Restart(bindings: Pinned);
        Started(second);
        second.Run(() => Assert.Equal((gold + 100, closedAt), (PlayerState.Wallet!.Gold, PlayerState.Player!.UpdateDate)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // killed half way through the file's next write
    public void A_kill_between_saves_leaves_the_progress_of_the_last_completed_save(bool midWrite)
    {
        using var data = new TempFolder();
        var killed = false;
        // Once killed is set, the write returns normally without touching the save file, so the
        // game carries on unaware. In the midWrite case the first such write leaves half of its
        // text in a temporary file; the check for leftovers keeps later writes from adding more.
        var store = new SaveStore(data.Path)
        {
            WriteText = (path, text) =>
            {
                if (!killed)
                {
                    AtomicFile.WriteAllText(path, text);
                    return;
                }
                // The process is gone: whatever it still had to write never reaches the disk.
                if (midWrite && AtomicFile.LeftoverTempFiles(path).FirstOrDefault() is null)
                    File.WriteAllText(AtomicFile.NewTempPath(path), text[..(text.Length / 2)]);
            },
        };
        using var first = new TestGame(dataFolder: data.Path, bindings: container =>
        {
            Pinned(container);
            container.BindInstance<ISaveStore>(store, replace: true);
        });
        Started(first);
        var gold = first.Read(() => PlayerState.Wallet!.Gold);
        AddGold(first, 100);
        first.Run(() => PlayerState.Player!.ChangeLevel(5, 0));
        // Brings gold + 100 and level 5 safely to disk before the kill; these are the values the
        // restart has to show.
        first.DrainSaves();

        killed = true;
        AddGold(first, 50);
        first.Run(() => PlayerState.Player!.ChangeLevel(6, 0));
        // Lets the dropped writes run their course before the second game opens the same folder.
        first.DrainSaves();

        using var second = first.Restart(bindings: Pinned);
        Started(second);
        // The extra 50 gold and level 6 came after the kill and must be absent, and the
        // half-written file must not be taken for the save.
        second.Run(() => Assert.Equal((gold + 100, 5), (PlayerState.Wallet!.Gold, PlayerState.Player!.Level)));
        // The new game's own writes make temporary files of their own while in flight.
        second.DrainSaves();
        // The half-written file is expected to be still there after the second game has started
        // and saved, so a leftover neither blocks a later save nor is removed by it.
        Assert.Equal(midWrite ? 1 : 0, AtomicFile.LeftoverTempFiles(second.SaveFilePath).Count());
    }

    /// <summary>The game's store on a disk that opens when its writes are waited for.</summary>
    private sealed class OpenedByFlush(ISaveStore inner, ManualResetEventSlim open) : ISaveStore
    {
        /// <summary>
        /// Opens the disk before passing the flush on, since the held write cannot finish while it
        /// is shut.
        /// </summary>
        public Task Flush()
        {
            open.Set();
            return inner.Flush();
        }

        /// <summary>
        /// Saving and the remaining members pass straight through and leave the disk as it is, so a
        /// quit that merely queues saves would not open it.
        /// </summary>
        public void Save<T>(string key, T value, string? file = null) => inner.Save(key, value, file);
        public Task SaveAsync<T>(string key, T value, string? file = null) => inner.SaveAsync(key, value, file);
        public void SaveMany(IEnumerable<(string Key, object? Value)> entries, string? file = null) => inner.SaveMany(entries, file);
        public Task SaveManyAsync(IEnumerable<(string Key, object? Value)> entries, string? file = null) => inner.SaveManyAsync(entries, file);
        public T Load<T>(string key, T defaultValue, string? file = null) => inner.Load(key, defaultValue, file);
        public bool KeyExists(string key, string? file = null) => inner.KeyExists(key, file);
        public string? SetAside(string? file = null) => inner.SetAside(file);
        public void DeleteKey(string key, string? file = null) => inner.DeleteKey(key, file);
        public void DeleteFile(string? file = null) => inner.DeleteFile(file);
    }
}
