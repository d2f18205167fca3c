/*
 * Checks how RemoteConfigManager starts up and how it reads values. The start-up tests run a whole
 * game over a temporary data folder: they write the remote file, create the game, attach an
 * Announcements recorder, let the start-up settle, then compare what was announced, logged and
 * readable. The order matters, because the recorder sees only what comes after it subscribes. The
 * tests of single reads need no game and build the manager over a stub backend with fixed texts.
 * Wherever a read could be answered by the caller's default, that default mostly differs from the
 * expected value, so the result shows its source.
 */
using System.Globalization;
using Chainpour.Hosting;
using Chainpour.Tests.Support;
using Core.Runtime.Managers.Firebases;
using Core.Runtime.Managers.Firebases.Events;
using Core.Runtime.Managers.Firebases.Models;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Messaging;
using Platform.Resources;
using Platform.Services.RemoteConfig;

namespace Chainpour.Tests.Firebases;

public sealed class RemoteConfigManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so cases don't share this
    /// folder, while several games started within one test do.
    /// </summary>
    private readonly TempFolder _data = new();

    [Fact]
    public void Defaults_then_remote_values_are_announced_each_on_a_later_frame()
    {
        // One value is a JSON boolean and the other a number written as text; the typed reads
        // below must understand both.
        _data.Write(LocalRemoteConfigBackend.RemoteFileName, """{ "banner_active": true, "life_interval": "90" }""");
        using var game = Game();
        var seen = new Announcements(game);
        var rcm = game.Resolve<RemoteConfigManager>();
        // Read before any further frame: 900 instead of the caller's 0 shows that the shipped
        // defaults can be read before they are announced.
        Assert.Equal(900, rcm.GetValue(AppConfigNames.ContinuePlayingPrice, 0));

        Settle(game);

        Assert.Equal(new[] { RemoteConfigEvent.DEFAULTS_FETCHED, RemoteConfigEvent.REMOTE_FETCHED }, seen.Keys);
        Assert.True(seen.Seen[0].Frame > 0);
        Assert.True(seen.Seen[1].Frame > seen.Seen[0].Frame);
        Assert.True(rcm.GetValue(AppConfigNames.BannerActive, false));
        Assert.Equal(90, rcm.GetValue(AppConfigNames.LifeInterval, 0));
        // The remote file doesn't name this key, so its shipped default must survive the
        // activation.
        Assert.Equal(900, rcm.GetValue(AppConfigNames.ContinuePlayingPrice, 0));
        Assert.Contains(game.Log, e => e.Level == LogLevel.Info && e.Message.Contains("Remote config activated successfully"));
    }

    [Fact]
    public void An_unsuccessful_fetch_announces_only_the_defaults_and_is_logged()
    {
        _data.Write(LocalRemoteConfigBackend.RemoteFileName, "{ broken");
        using var game = Game();
        // Both errors are declared before the frames in which they are logged.
        game.ExpectError("Fetch failed: Failure").ExpectError("Remote config fetch from file", "failed: JsonReaderException");
        var seen = new Announcements(game);

        Settle(game);

        Assert.Equal(new[] { RemoteConfigEvent.DEFAULTS_FETCHED }, seen.Keys);
        Assert.Contains(game.Log, e => e.Level == LogLevel.Error && e.Message.Contains("Fetch failed: Failure"));
        // 1800 is the shipped default; a failed fetch must leave it readable and not drop to the
        // caller's 0.
        Assert.Equal(1800, game.Resolve<RemoteConfigManager>().GetValue(AppConfigNames.LifeInterval, 0));
    }

    [Fact]
    public void Without_a_remote_source_the_fetch_succeeds_and_the_shipped_defaults_stand()
    {
        using var game = Game();
        var seen = new Announcements(game);

        Settle(game);

        Assert.Equal(new[] { RemoteConfigEvent.DEFAULTS_FETCHED, RemoteConfigEvent.REMOTE_FETCHED }, seen.Keys);
        var rcm = game.Resolve<RemoteConfigManager>();
        // The caller's default is true, so false can only come from the shipped defaults.
        Assert.False(rcm.GetValue(AppConfigNames.BannerActive, true));
        Assert.Empty(rcm.AbConfigs);
    }

    [Fact]
    public void Values_fetched_less_than_30_s_ago_even_by_an_earlier_run_are_served_from_the_cache()
    {
        _data.Write(LocalRemoteConfigBackend.RemoteFileName, """{ "life_interval": 100 }""");
        Assert.Equal(100, LifeIntervalOfRunAt(TimeSpan.Zero));

        _data.Write(LocalRemoteConfigBackend.RemoteFileName, """{ "life_interval": 200 }""");
        Assert.Equal(100, LifeIntervalOfRunAt(TimeSpan.FromSeconds(10)));
        // The age counts from the first run's fetch. Had the run at 10 s renewed it, the values
        // would be only 21 s old here and 100 would still be served.
        Assert.Equal(200, LifeIntervalOfRunAt(TimeSpan.FromSeconds(31)));
    }

    /// <summary>
    /// A key ending in "_vg" names the group of the field before the suffix. The rows cover a
    /// remote value, an empty group that becomes "A" with the value taken from the shipped
    /// defaults, an object and an array in text that are both reported as "JSON", and text that
    /// doesn't parse and is kept as it stands.
    /// </summary>
    [Theory]
    [InlineData("""{ "banner_active_vg": "B", "banner_active": "true" }""", "banner_active", "true", "B")]
    [InlineData("""{ "banner_active_vg": "" }""", "banner_active", "false", "A")]
    [InlineData("""{ "offer_vg": "C", "offer": { "price": 5 } }""", "offer", "JSON", "C")]
    [InlineData("""{ "offer_vg": "C", "offer": " [1, 2] " }""", "offer", "JSON", "C")]
    [InlineData("""{ "offer_vg": "C", "offer": "{" }""", "offer", "{", "C")]
    public void Each_variant_group_key_becomes_an_announced_record(string remote, string field, string value, string group)
    {
        _data.Write(LocalRemoteConfigBackend.RemoteFileName, remote);
        using var game = Game();
        var seen = new Announcements(game);

        Settle(game);

        var expected = new PlayerAbConfig(field, value, group);
        Assert.Equal(new[] { expected }, game.Resolve<RemoteConfigManager>().AbConfigs);
        Assert.Equal(new object?[] { expected }, seen.Seen.Where(s => s.Key == RemoteConfigEvent.REMOTE_AB_CONFIG_FETCHED).Select(s => s.Payload));
        // With the defaults left out, REMOTE_FETCHED must come first, so the variant records are
        // announced only after it.
        Assert.Equal(RemoteConfigEvent.REMOTE_FETCHED, seen.Keys.First(k => k != RemoteConfigEvent.DEFAULTS_FETCHED));
    }

    /// <summary>
    /// A null resource means that no file is written. An empty file is accepted without an error,
    /// unlike broken JSON or JSON that isn't an object.
    /// </summary>
    [Theory]
    [InlineData(null, "RemoteConfigDefaults cannot be found")]
    [InlineData("{", "RemoteConfigDefaults cannot be parsed")]
    [InlineData("[1, 2]", "RemoteConfigDefaults cannot be parsed")]
    [InlineData("", null)]
    public void A_missing_or_broken_defaults_resource_is_logged_and_the_start_up_goes_on(string? resource, string? error)
    {
        using var resources = new TempFolder();
        if (resource is not null) resources.Write("Resources/FirebaseRemoteConfig/remote_config_defaults.json", resource);
        // The level catalogue reads the local pack from the same folder.
        resources.Write("Data/all_levels.json", File.ReadAllText(Path.Combine(new ResourceStore().ReadOnlyData, "all_levels.json")));
        using var game = Game(resources: new ResourceStore(resources.Path));
        if (error is not null) game.ExpectError(error);
        var seen = new Announcements(game);

        Settle(game);

        Assert.Equal(new[] { RemoteConfigEvent.DEFAULTS_FETCHED, RemoteConfigEvent.REMOTE_FETCHED }, seen.Keys);
        // This resource folder has no usable defaults, so the caller's 5 comes back where the
        // shipped file would give 900.
        Assert.Equal(5, game.Resolve<RemoteConfigManager>().GetValue(AppConfigNames.ContinuePlayingPrice, 5));
        var errors = game.Log.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToArray();
        if (error is null) Assert.Empty(errors);
        else Assert.Contains(errors, m => m.Contains(error));
    }

    [Fact]
    public void Rejected_defaults_are_logged_unannounced_and_the_fetch_still_runs()
    {
        // The real local backend is wrapped so that only the setting of defaults fails. It is
        // built from the host's own scheduler, calendar and data folder, which is why the game
        // takes a factory.
        using var game = Game(remoteConfig: h => new RejectingDefaults(new LocalRemoteConfigBackend(h.Scheduler, h.Calendar, h.DataFolder)));
        game.ExpectError("SetDefaultsAsync process failed defaults rejected");
        var seen = new Announcements(game);

        Settle(game);

        Assert.Equal(new[] { RemoteConfigEvent.REMOTE_FETCHED }, seen.Keys);
        Assert.Contains(game.Log, e => e.Level == LogLevel.Error && e.Message.Contains("SetDefaultsAsync process failed defaults rejected"));
    }

    /// <summary>
    /// The rows pair a stored text with the type of the default. "1.5" is no int and gives 7, "42"
    /// is no bool and gives true, yet "42" is a valid float. Booleans ignore case. An empty,
    /// missing or failing value gives the default for the types tried here.
    /// </summary>
    [Theory]
    [InlineData("int_abc", 7, 7)]
    [InlineData("empty", 7, 7)]
    [InlineData("missing", 7, 7)]
    [InlineData("int_ok", 7, 42)]
    [InlineData("real", 7, 7)]
    [InlineData("broken", 7, 7)]
    [InlineData("flag_upper", false, true)]
    [InlineData("flag_mixed", true, false)]
    [InlineData("int_ok", true, true)]
    [InlineData("real", 2f, 1.5f)]
    [InlineData("real_comma", 2f, 2f)]
    [InlineData("int_ok", 2f, 42f)]
    [InlineData("text", "none", "hello")]
    [InlineData("empty", "none", "none")]
    public void Typed_reads_fall_back_to_the_callers_default(string key, object defaultValue, object expected)
    {
        // German writes decimals with a comma. Under that culture "1.5" must still read as 1.5 and
        // "1,5" must fall back to 2, which holds only if parsing ignores the current culture. The
        // old culture is put back even after a failed assertion.
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            var rcm = StubbedManager();
            // The theory passes boxed values, so the switch restores the static type that selects
            // the GetValue overload under test.
            object actual = defaultValue switch
            {
                int number => rcm.GetValue(key, number),
                bool flag => rcm.GetValue(key, flag),
                float real => rcm.GetValue(key, real),
                _ => rcm.GetValue(key, (string)defaultValue),
            };
            Assert.Equal(expected, actual);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void A_typed_read_the_service_fails_gives_the_default_and_is_logged()
    {
        // No game runs here, so the test enters a host context of its own and switches on its log
        // capture before the read that logs the error.
        using var scope = new HostContext("remote-config-test").Enter();
        var log = HostContext.Current.Slot<LogCapture>();
        log.Enabled = true;

        Assert.Equal(7, StubbedManager().GetValue("broken", 7));

        var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("\"broken\" cannot be read", error.Message);
        Assert.Contains("service failed", error.Message);
    }

    [Fact]
    public void Raw_reads_give_the_text_as_it_stands_and_let_errors_through()
    {
        var rcm = StubbedManager();
        // The leading blank and the trailing letter stay, since a raw read neither trims nor
        // parses.
        Assert.Equal(" 1.5x", rcm.GetStringValue("odd"));
        Assert.Equal("", rcm.GetStringValue("missing"));
        Assert.Throws<InvalidOperationException>(() => rcm.GetStringValue("broken"));
        // A double converts implicitly to none of int, bool, float or string, so none of those
        // reads applies: the default 2.0 comes back although the stored text is "1.5".
        Assert.Equal(2.0, rcm.GetValue("real", 2.0));
    }

    [Fact]
    public void The_shipped_defaults_hold_every_key_with_its_readers_default()
    {
        var text = new ResourceStore().LoadText(RemoteConfigManager.DefaultsResource);
        Assert.NotNull(text);
        var expected = new Dictionary<string, string>
        {
            ["advertising_interstitial_active"] = "true", ["advertising_interstitial_active_ios"] = "true",
            ["advertising_rewarded_active"] = "true", ["advertising_rewarded_active_ios"] = "true",
            ["intersititial_intv"] = "60", ["intersititial_intv_ios"] = "60",
            ["banner_active"] = "false", ["banner_active_ios"] = "false",
            ["interstitial_min_level_id"] = "1", ["interstitial_min_level_id_ios"] = "1",
            ["first_day_ad_free_active"] = "false", ["life_interval"] = "1800",
            ["first_x_lvl_free_continue_playing"] = "0", ["continue_playing_price"] = "900",
            ["coin_earn_amount_on_win"] = "40", ["default_level_time"] = "120",
            ["ignore_default_level_time"] = "false", ["color_shuffle_on_loop"] = "true",
        };
        // Both sides are sorted by key, so the order in the file doesn't matter, but a missing,
        // extra or changed entry fails the test.
        Assert.Equal(expected.OrderBy(p => p.Key), RemoteConfigJson.ParseObject(text).OrderBy(p => p.Key));
    }

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Games made here share the test's data folder. The after value shifts the start time from the
    /// default, which lets a later run find what an earlier one stored.
    /// </summary>
    private TestGame Game(IResources? resources = null, Func<GameHost, IRemoteConfigBackend>? remoteConfig = null, TimeSpan? after = null) =>
        new(dataFolder: _data.Path, resources: resources, remoteConfig: remoteConfig, start: TestGame.DefaultStart + (after ?? TimeSpan.Zero));

    /// <summary>
    /// Plays one complete run and disposes its game before returning, so the next run can learn of
    /// it only through the data folder.
    /// </summary>
    private int LifeIntervalOfRunAt(TimeSpan after)
    {
        using var game = Game(after: after);
        Settle(game);
        return game.Resolve<RemoteConfigManager>().GetValue(AppConfigNames.LifeInterval, 0);
    }

    // A few frames after the start-up show that nothing follows it.
    private static void Settle(TestGame game)
    {
        game.WaitUntil("the remote config start-up", () => game.Resolve<RemoteConfigManager>().IsStartUpDone, maxGameSeconds: 5);
        game.Game.Step(5);
    }

    /// <summary>
    /// Two keys the tests use are left out on purpose: "missing" reads as empty text, and "broken"
    /// makes the stub throw.
    /// </summary>
    private static RemoteConfigManager StubbedManager() =>
        new(new KeyedChannel<RemoteConfigEvent>(), new StubBackend(new Dictionary<string, string>
        {
            ["int_abc"] = "abc", ["empty"] = "", ["int_ok"] = "42", ["real"] = "1.5", ["real_comma"] = "1,5",
            ["flag_upper"] = "TRUE", ["flag_mixed"] = "fAlSe", ["text"] = "hello", ["odd"] = " 1.5x",
        }), new NoResources());

    /// <summary>
    /// Records announcements in order of arrival, with the host's frame number and the payload.
    /// Create it before stepping the game, or early announcements are lost.
    /// </summary>
    private sealed class Announcements
    {
        public Announcements(TestGame game)
        {
            var subscriber = game.Resolve<IKeyedSubscriber<RemoteConfigEvent>>();
            // Subscribing to all values of the enum lets the exact comparisons of Keys also prove
            // that nothing unexpected was announced.
            foreach (var key in Enum.GetValues<RemoteConfigEvent>())
                subscriber.Subscribe(key, payload => Seen.Add((key, game.Host.Clock.FrameCount, payload)));
        }

        public List<(RemoteConfigEvent Key, long Frame, object? Payload)> Seen { get; } = new();

        public IEnumerable<RemoteConfigEvent> Keys => Seen.Select(s => s.Key);
    }

    /// <summary>
    /// Answers from a fixed dictionary and reports success for the other calls, so only the
    /// manager's own conversion and fallback are tested.
    /// </summary>
    private sealed class StubBackend(Dictionary<string, string> values) : IRemoteConfigBackend
    {
        public LastFetchStatus LastFetchStatus => LastFetchStatus.Success;
        public IReadOnlyList<KeyValuePair<string, string>> AllValues => values.ToArray();
        public Task SetDefaultsAsync(IReadOnlyDictionary<string, string> defaults) => Task.CompletedTask;
        public Task FetchAsync(TimeSpan cacheExpiry) => Task.CompletedTask;
        public Task<bool> ActivateAsync() => Task.FromResult(true);

        public string GetValue(string key) =>
            key == "broken" ? throw new InvalidOperationException("service failed") : values.GetValueOrDefault(key, "");
    }

    /// <summary>
    /// Forwards to the inner backend except for SetDefaultsAsync, so the fetch after the rejection
    /// is a real one.
    /// </summary>
    private sealed class RejectingDefaults(IRemoteConfigBackend inner) : IRemoteConfigBackend
    {
        public LastFetchStatus LastFetchStatus => inner.LastFetchStatus;
        public IReadOnlyList<KeyValuePair<string, string>> AllValues => inner.AllValues;
        /// <summary>
        /// The failure arrives as a faulted task, not as an exception thrown by the call itself.
        /// </summary>
        public Task SetDefaultsAsync(IReadOnlyDictionary<string, string> defaults) => Task.FromException(new InvalidOperationException("defaults rejected"));
        public Task FetchAsync(TimeSpan cacheExpiry) => inner.FetchAsync(cacheExpiry);
        public Task<bool> ActivateAsync() => inner.ActivateAsync();
        public string GetValue(string key) => inner.GetValue(key);
    }

    private sealed class NoResources : IResources
    {
        public string ReadOnlyData => "";
        /// <summary>
        /// An empty object parses as valid defaults with no entries, so the resource adds neither
        /// values nor parse errors to the stubbed tests.
        /// </summary>
        public string? LoadText(string path) => "{}";
        public string? ReadDataText(string relativePath) => null;
    }
}
