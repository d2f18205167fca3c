using System.Diagnostics;
using Platform.Storage;

namespace Platform.Tests.Storage;

public class DataFolderLockTests
{
    [Fact]
    public void A_second_copy_on_the_same_folder_is_refused_until_the_first_lets_go()
    {
        using var box = new StorageSandbox();
        var first = DataFolderLock.TryAcquire(box.Data, TestApp.Identity);
        Assert.NotNull(first.Lock);

        var second = DataFolderLock.TryAcquire(box.Data, TestApp.Identity);
        Assert.Equal((null, true), (second.Lock, second.HeldElsewhere));
        // Another folder is another player's: no interference.
        using (var elsewhere = DataFolderLock.TryAcquire(box.PathOf("other"), TestApp.Identity).Lock) Assert.NotNull(elsewhere);

        first.Lock.Dispose();
        using var third = DataFolderLock.TryAcquire(box.Data, TestApp.Identity).Lock;
        Assert.NotNull(third);
    }

    [Fact]
    public void A_lock_file_left_behind_by_a_copy_that_is_gone_never_blocks_a_start()
    {
        using var box = new StorageSandbox();
        File.WriteAllText(box.PathOf(DataFolderLock.FileNameOf(TestApp.Identity)), "4242\n");

        using var held = DataFolderLock.TryAcquire(box.Data, TestApp.Identity).Lock;

        Assert.NotNull(held);
        Assert.Equal(box.PathOf(DataFolderLock.FileNameOf(TestApp.Identity)), held.FilePath);
    }

    [Fact]
    public async Task The_lock_of_a_process_that_is_killed_is_released_by_the_system()
    {
        // A child that holds the same kind of lock (flock) the way a running copy does; only where the tool exists.
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/flock")) return;
        using var box = new StorageSandbox();
        var path = box.PathOf(DataFolderLock.FileNameOf(TestApp.Identity));
        var start = new ProcessStartInfo("/bin/sh")
        {
            ArgumentList = { "-c", "exec 9>>\"$0\" && /usr/bin/flock -xn 9 && echo held && exec cat", path },
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
        };
        using var child = Process.Start(start)!;
        try
        {
            var line = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20));
            Assert.Equal("held", line);
            Assert.True(DataFolderLock.TryAcquire(box.Data, TestApp.Identity).HeldElsewhere);

            child.Kill(entireProcessTree: true);
            Assert.True(child.WaitForExit(20_000), "the child did not die");

            using var held = DataFolderLock.TryAcquire(box.Data, TestApp.Identity).Lock;
            Assert.NotNull(held);
        }
        finally
        {
            if (!child.HasExited) child.Kill(entireProcessTree: true);
        }
    }
}
