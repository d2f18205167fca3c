using BenchmarkDotNet.Attributes;
using Platform.Storage;

namespace Chainpour.Benchmarks;

/// <summary>
/// What a save costs the frame that makes it: a record changed in a save file of seven records, and a preference set.
/// The disk's own time (the flush to disk) belongs to the writer, not to the caller.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private string _folder = "";
    private SaveStore _store = null!;
    private PreferenceStore _preferences = null!;
    private int _gold;

    public sealed record Wallet(string PlayerId, int Gold, int Freeze, int Hammer, int Tornado, int Clear, int ExtraTime, DateTime CreateDate, DateTime UpdateDate);

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "chainpour-bench-saves-" + Guid.NewGuid().ToString("N"));
        _store = new SaveStore(_folder);
        _preferences = new PreferenceStore(_folder);
        var now = DateTime.UtcNow;
        foreach (var key in new[] { "PlayerData", "SettingsData", "DeviceData", "PlayerDetailsData", "PlayerAccountData", "life" })
            _store.Save(key, new Wallet(key, 1, 2, 3, 4, 5, 6, now, now));
        _store.Save("WalletData", Next());
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The folder goes only once the queued writes have landed.
        _store.Flush().Wait(TimeSpan.FromSeconds(30));
        _preferences.Flush().Wait(TimeSpan.FromSeconds(30));
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void SaveWallet() => _store.Save("WalletData", Next());

    [Benchmark]
    public void SetPreference() => _preferences.SetInt("LAST_GOLD", ++_gold);

    private Wallet Next() => new("player", ++_gold, 3, 3, 3, 3, 0, DateTime.UnixEpoch, DateTime.UtcNow);
}
