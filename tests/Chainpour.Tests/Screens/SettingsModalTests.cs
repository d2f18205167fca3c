/*
 * Tests the settings screen of a running game: its switches, its pausing of a level, its links,
 * and the address parsing and system opener behind those links. World builds a game whose browser
 * is a recorder and wraps it in a ScreensWorld, through which the tests click paths below the
 * screen's card. Saving is checked twice, by counting writes to the store and by restarting the
 * game and reading the record back. Event checks depend on Take, which empties the list, so it has
 * to be called before the step under test.
 */
using Chainpour.Tests.Support;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Managers.Player;
using Core.Runtime.Managers.Player.State;
using Core.Runtime.Utilities.Mono.CustomToogle;
using Core.Scriptable.GameConfig;
using Platform.Diagnostics;
using Platform.Injection;
using Platform.Services.Browser;
using Haptics = Core.Runtime.Utilities.Vibration.Vibration;
using GameState = Core.Runtime.Managers.GameStateManager.GameState;

namespace Chainpour.Tests.Screens;

public class SettingsModalTests
{
    private const string Card = "ModalCanvas/SettingsModal/Card";
    private const string Content = Card + "/Content";
    private const string SoundSwitch = Content + "/Sound/Switch";
    private const string MusicSwitch = Content + "/Music/Switch";
    private const string HapticSwitch = Content + "/Haptics/Switch";

    /// <summary>A browser that writes down each page it is asked to open.</summary>
    private sealed class RecordingBrowser : IWebBrowser
    {
        /// <summary>
        /// Keeps the pages in the order they were opened. Comparing the whole list therefore also
        /// shows that a refused link never reached the browser.
        /// </summary>
        public List<string> Opened { get; } = new();
        public void Open(WebAddress address) => Opened.Add(address.Text);
    }

    /// <summary>
    /// An address left out stays empty, so a test names just the links it needs. A recorder is
    /// bound even when the caller passes none, but then its list can't be read.
    /// </summary>
    private static ScreensWorld World(RecordingBrowser? browser = null, string privacy = "", string terms = "", string support = "") =>
        ScreensWorld.Over(new TestGame(
            config: new GameConfigSO { privacyPolicyUrl = privacy, termsOfConditionUrl = terms, supportUrl = support },
            bindings: c => c.BindInstance<IWebBrowser>(browser ?? new RecordingBrowser())));

    private static ButtonToggle Switch(ScreensWorld world, string path) => world.UI.Find(path)!.GetComponent<ButtonToggle>()!;

    /// <summary>
    /// The count runs from the start of the game, so a test takes it before acting and compares the
    /// difference. A write of several records counts once if it names the settings key.
    /// </summary>
    private static int SettingsSaves(ScreensWorld world) => world.Game.Store.Writes.Count(w => w.Contains(PlayerManager.SettingsDataKey));

    /// <summary>
    /// Returns sound, music and haptics in that order, as a restarted game loads them, so a value
    /// that changed only in memory would not show.
    /// </summary>
    private static string SavedSettings(ScreensWorld world)
    {
        // Queued saves must land before the restart, or the new game could load the older record.
        world.Game.DrainSaves();
        var saved = world.Game.Restart();
        try
        {
            saved.WaitForPlayer();
            return saved.Read(() => $"{PlayerState.Settings!.Sound} {PlayerState.Settings.Music} {PlayerState.Settings.HapTic}");
        }
        finally
        {
            saved.Dispose();
        }
    }

    [Fact]
    public void Showing_sets_the_switches_from_the_record_and_only_real_changes_save_and_persist()
    {
        // Music is turned off before the screen opens, so a switch that ignored the record and
        // stayed on would be caught. The count is taken after that change to leave its own write
        // out.
        var world = World();
        world.Game.Run(() => PlayerState.Settings!.Music = false);
        var before = SettingsSaves(world);
        world.Show(ModalViews.Settings);
        // Setting the switches from the record must not come back as a change and cause a save.
        Assert.Equal(before, SettingsSaves(world));
        Assert.Equal(new[] { true, false, true }, new[] { SoundSwitch, MusicSwitch, HapticSwitch }.Select(p => Switch(world, p).isOn));

        // Off and on again are two real changes, so two writes, although sound ends where it
        // began.
        world.UI.Click(SoundSwitch);
        world.UI.Click(SoundSwitch);
        Assert.Equal(before + 2, SettingsSaves(world));
        // A notification carrying the value the record already has changes nothing.
        world.Game.Run(() => Switch(world, HapticSwitch).ForceToggle(true));
        Assert.Equal(before + 2, SettingsSaves(world));

        world.UI.Click(HapticSwitch);
        world.UI.Click(MusicSwitch);
        Assert.Equal(before + 4, SettingsSaves(world));
        // Sound was clicked twice and is on again, music went from off to on, and haptics from on
        // to off.
        Assert.Equal("True True False", SavedSettings(world));
    }

    [Fact]
    public void Music_stops_at_once_and_restarts_and_haptics_gate_the_vibrator()
    {
        using var world = World();
        world.Game.WaitUntil("the game music to play", () => world.Game.Audio.IsPlaying("GameMusic"), maxGameSeconds: 2);
        world.Show(ModalViews.Settings);

        // Stopping is checked with no wait after the click, while the restart below gets up to two
        // seconds.
        world.UI.Click(MusicSwitch);
        Assert.False(world.Game.Audio.IsPlaying("GameMusic"));
        world.UI.Click(MusicSwitch);
        world.Game.WaitUntil("the game music to play again", () => world.Game.Audio.IsPlaying("GameMusic"), maxGameSeconds: 2);

        // Sound back on gives the phone's own short buzz, only while haptics are on.
        world.Game.Vibrator.Calls.Clear();
        // Two clicks give a single buzz, so switching sound off gives none.
        world.UI.Click(SoundSwitch);
        world.UI.Click(SoundSwitch);
        Assert.Equal(new[] { "default" }, world.Game.Vibrator.Calls);
        world.UI.Click(HapticSwitch);
        world.UI.Click(SoundSwitch);
        world.UI.Click(SoundSwitch);
        // Calls the vibration helper directly, which shows that haptics gate it too and not just
        // the sound switch.
        world.Game.Run(Haptics.VibratePop);
        Assert.Equal(new[] { "default" }, world.Game.Vibrator.Calls);
        Assert.False(world.Game.Read(() => PlayerState.Settings!.HapTic));
    }

    /// <summary>
    /// Starting a level puts the game in play, and opening the screen then sends one pause and
    /// closing it one resume. From idle neither is sent, and in both rows the state ends as it
    /// began.
    /// </summary>
    [Theory]
    [InlineData(GameState.Playing, "Paused", "Resumed")]
    [InlineData(GameState.Idle, "", "")]
    public void A_level_in_play_is_paused_while_open_and_resumed_on_close(GameState from, string onShow, string onClose)
    {
        using var world = World();
        if (from == GameState.Playing) world.Publish(GeneralEvents.OnLevelStarted);
        // Drops what was recorded during start-up and the level start, so the next Take holds just
        // what showing the screen sent.
        world.Take();
        world.Show(ModalViews.Settings);
        Assert.Equal(onShow, world.Take());
        world.UI.Click($"{Card}/Close");
        world.Frames(30);
        Assert.False(world.Visible(ModalViews.Settings));
        Assert.Equal(onClose, world.Take());
        Assert.Equal(from, world.State);
    }

    [Fact]
    public void The_hud_gear_opens_the_screen_and_keeps_the_restart_button()
    {
        using var world = World();
        world.UI.Click("Hud/Top/Settings");
        world.Frames(30);
        Assert.True(world.Visible(ModalViews.Settings));
        world.UI.Click($"{Card}/Close");
        world.Frames(30);
        world.UI.Click("Hud/Top/Restart");
        world.Frames(30);
        Assert.True(world.Visible(ModalViews.Restart));
    }

    [Fact]
    public void Links_show_only_when_set_and_open_only_http_addresses()
    {
        var browser = new RecordingBrowser();
        // The terms link is set but has a scheme that is refused: its button still shows, and the
        // refusal comes on the click. Support is left empty, which hides its button.
        using var world = World(browser, privacy: "https://example.com/privacy", terms: "javascript:alert(1)");
        world.Game.ExpectError("terms and conditions link 'javascript:alert(1)' was not opened", "scheme 'javascript'");
        world.Show(ModalViews.Settings);
        Assert.True(world.UI.IsVisible($"{Content}/PrivacyHolder/Privacy"));
        Assert.True(world.UI.IsVisible($"{Content}/TermsHolder/Terms"));
        Assert.False(world.UI.IsVisible($"{Content}/SupportHolder/Support"));

        world.UI.Click($"{Content}/PrivacyHolder/Privacy");
        world.UI.Click($"{Content}/TermsHolder/Terms");
        Assert.Equal(new[] { "https://example.com/privacy" }, browser.Opened);
        Assert.Contains(world.Game.Log, e => e.Level == LogLevel.Error && e.Message.Contains("was not opened"));
    }

    [Theory]
    [InlineData("https://example.com/contact", true)]
    [InlineData("  http://example.com/terms ", true)]
    [InlineData("", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("example.com/privacy", false)]
    [InlineData("mailto:help@example.com", false)]
    [InlineData("https:///nohost", false)]
    public void Only_absolute_http_addresses_are_web_addresses(string text, bool accepted)
    {
        // The three results must agree: an accepted text gives an address and an empty reason, a
        // refused one gives no address and a reason. Spaces around an address are tolerated, but a
        // missing scheme or host is not.
        Assert.Equal(accepted, WebAddress.TryParse(text, out var address, out var reason));
        Assert.Equal(accepted, address is not null);
        Assert.Equal(accepted, reason.Length == 0);
    }

    [Fact]
    public void The_system_opener_gets_the_address_as_one_argument_without_a_shell()
    {
        Assert.True(WebAddress.TryParse("https://example.com/a b;rm -rf ~&x=$(id)", out var address, out _));
        var start = SystemBrowser.StartInfo(address!.Text);
        Assert.False(start.UseShellExecute);
        // The text holds a space and shell characters, yet the last argument equals the whole
        // parsed address, so nothing was split off it.
        Assert.Equal(address.Text, start.ArgumentList[^1]);
        Assert.DoesNotContain(start.FileName, new[] { "sh", "bash", "cmd.exe", "powershell" });
    }
}
