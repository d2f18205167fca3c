/*
 * Tests how lives are spent, won, banked and refilled by the clock, and that what is saved agrees
 * with what is held in memory. Most tests write a save file first, start a headless game over it,
 * act through LifeManager or its player events, and compare one line of text describing the lives.
 * Times in that text are seconds relative to the game's start, so "anchor -600, next +1200" is a
 * countdown begun ten minutes earlier with twenty minutes to go. One test replays a timeline with
 * the game open, closed and in the background and expects the same lives from all three.
 */
using System.Globalization;
using Chainpour.Tests.Support;
using Core.Runtime.Managers.Firebases;
using Core.Runtime.Managers.Firebases.Events;
using Core.Runtime.Managers.Firebases.Models;
using Core.Runtime.Managers.LifeManager;
using Core.Runtime.Managers.LifeManager.Models;
using Core.Runtime.Managers.Player.Enums;
using Core.Runtime.Managers.Player.State;
using Platform.Diagnostics;
using Platform.Injection;
using Platform.Messaging;
using Platform.Storage;

namespace Chainpour.Tests.Lives;

public sealed class LifeManagerTests : IDisposable
{
    /// <summary>
    /// Zero point for the times in the seeded records and in the expected texts.
    /// </summary>
    private static readonly long Start = TestGame.DefaultStart.ToUnixTimeSeconds();
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case has its own folder
    /// and does not see the saves of another.
    /// </summary>
    private readonly TempFolder _data = new();

    /// <summary>
    /// The ways the player can spend the time between leaving and coming back; the timeline test
    /// runs through them all.
    /// </summary>
    public enum Away
    {
        StaysOpen,
        Closed,
        InBackground,
    }

    public void Dispose() => _data.Dispose();

    /// <summary>Stores a lives record whose clock started 10 minutes before the game starts (next life in 20).</summary>
    private void Seed(string count, string bank, bool unlimited = false) =>
        _data.Write(SaveStore.DefaultFileName, $$"""
            { "life": { "LifeCount": {{count}}, "LifeBankCount": {{bank}}, "NextLifeTime": {{Start + 1200}},
              "HasUnlimitedTime": {{(unlimited ? "true" : "false")}}, "EndOfUnlimitedTime": {{(unlimited ? Start + 600 : 0)}},
              "LastLifeCollectTime": {{Start - 600}} } }
            """);

    private TestGame Game(Action<Container>? bindings = null) => new(dataFolder: _data.Path, bindings: bindings);

    private static string Lives(TestGame game) => game.Read(() => LifeText.Describe(PlayerState.Life!, Start));

    /// <summary>
    /// Reads the record back from disk through a separate store, so the answer cannot come from the
    /// running game's memory. Pending saves have to be drained first, or an older record could be
    /// read.
    /// </summary>
    private static string StoredLives(TestGame game)
    {
        game.DrainSaves();
        return LifeText.Describe(new SaveStore(game.DataFolder).Load<Life?>(LifeManager.LifeKey, null)!, Start);
    }

    private static bool Logged(TestGame game, string text) => game.Log.Any(e => e.Level == LogLevel.Error && e.Message.Contains(text));

    /// <summary>
    /// Five lives are full and a life takes 1800 s, counted from the anchor. In "after 1300
    /// DecreaseLife" a life came back at +1200, making 4, and the spend leaves 3 with the countdown
    /// running from +1200 to +3000. Spending while a countdown runs leaves the anchor alone;
    /// spending from full starts one at the present moment. Reaching five clears the countdown,
    /// shown as "next 0". Endless life is given in minutes and extends what is left: 30 more on top
    /// of +600 ends at +2400.
    /// </summary>
    [Theory]
    [InlineData(5, 0, false, "DecreaseLife", "4 lives, bank 0, anchor +0, next +1800", "")]
    [InlineData(3, 0, false, "DecreaseLife", "2 lives, bank 0, anchor -600, next +1200", "")]
    [InlineData(3, 0, false, "after 1300 DecreaseLife", "3 lives, bank 0, anchor +1200, next +3000", "")]
    [InlineData(0, 0, false, "DecreaseLife", "0 lives, bank 0, anchor -600, next +1200", "")]
    [InlineData(3, 0, true, "DecreaseLife", "3 lives, bank 0, anchor -600, next +1200, unlimited until +600", "")]
    [InlineData(3, 0, false, "IncreaseLife", "4 lives, bank 0, anchor -600, next +1200", "")]
    [InlineData(3, 0, false, "after 1300 IncreaseLife", "5 lives, bank 0, next 0", "")]
    [InlineData(4, 0, false, "OnPlayerWinLife", "5 lives, bank 0, next 0", "")]
    [InlineData(5, 0, false, "IncreaseLife", "5 lives, bank 0, next 0", "")]
    [InlineData(3, 0, false, "TimerIntervalEnd", "3 lives, bank 0, anchor -600, next +1200", "")]
    [InlineData(3, 0, false, "after 1200 TimerIntervalEnd", "4 lives, bank 0, anchor +1200, next +3000", "")]
    [InlineData(1, 0, false, "BuyLife 0", "1 lives, bank 0, anchor -600, next +1200", "")]
    [InlineData(1, 0, false, "BuyLife 2", "3 lives, bank 0, anchor -600, next +1200", "")]
    [InlineData(1, 0, false, "BuyLife 9", "5 lives, bank 0, next 0", "")]
    [InlineData(3, 0, false, "IncreaseExtraLife 2", "3 lives, bank 2, anchor -600, next +1200", "OnPlayerExtraLifeWin 2")]
    [InlineData(3, 0, false, "IncreaseExtraLife 0", "3 lives, bank 0, anchor -600, next +1200", "error: Amount should be greater than 0")]
    [InlineData(3, 2, false, "DecreaseExtraLife 1", "4 lives, bank 1, anchor -600, next +1200", "OnPlayerExtraLifeUsed 1")]
    [InlineData(3, 2, false, "DecreaseExtraLife 3", "4 lives, bank 0, anchor -600, next +1200", "OnPlayerExtraLifeUsed 3")]
    [InlineData(5, 2, false, "DecreaseExtraLife 1", "5 lives, bank 2, next 0", "")]
    [InlineData(3, 2, true, "DecreaseExtraLife 1", "3 lives, bank 2, anchor -600, next +1200, unlimited until +600", "")]
    [InlineData(3, 0, false, "OnPlayerWinEndlessLife 30", "3 lives, bank 0, anchor -600, next +1200, unlimited until +1800", "")]
    [InlineData(3, 0, true, "OnPlayerWinEndlessLife 30", "3 lives, bank 0, anchor -600, next +1200, unlimited until +2400", "")]
    [InlineData(3, 0, false, "OnPlayerWinEndlessLife 0", "3 lives, bank 0, anchor -600, next +1200", "")]
    [InlineData(3, 0, true, "SetEndOfUnlimitedLife", "3 lives, bank 0, anchor -600, next +1200", "")]
    [InlineData(3, 0, true, "after 601 DecreaseLife", "2 lives, bank 0, anchor -600, next +1200", "")]
    public void Each_operation_changes_and_saves_the_lives_as_listed(int count, int bank, bool unlimited, string operation, string expected, string announced)
    {
        // Seed takes the counts as raw JSON text so that other cases can store unreadable ones;
        // the invariant culture keeps the digits and sign valid JSON.
        Seed(count.ToString(CultureInfo.InvariantCulture), bank.ToString(CultureInfo.InvariantCulture), unlimited);
        using var game = Game();
        var seen = new List<string>();
        var channel = game.Resolve<IKeyedSubscriber<PlayerEvent>>();
        foreach (var key in new[] { PlayerEvent.OnPlayerExtraLifeWin, PlayerEvent.OnPlayerExtraLifeUsed })
            channel.Subscribe(key, payload => seen.Add($"{key} {payload}"));
        if (announced.StartsWith("error: ", StringComparison.Ordinal)) game.ExpectError(announced["error: ".Length..]);
        // Only errors logged from here on belong to the operation; those from the start-up are
        // skipped.
        var logBefore = game.Log.Count;

        // Calendar time only: no frame runs, so no countdown ticks in between.
        var words = operation.Split(' ');
        if (words[0] == "after")
        {
            game.Calendar.Advance(TimeSpan.FromSeconds(int.Parse(words[1], CultureInfo.InvariantCulture)));
            // Drops "after" and its seconds, so that Perform sees the operation and its amount in
            // the usual places.
            words = words[2..];
        }
        game.Run(() => Perform(game, words));

        // The amount error is cut down to its fixed text for the comparison. Any other error is
        // added whole, so an unexpected one makes the case fail.
        seen.AddRange(game.Log.Skip(logBefore).Where(e => e.Level == LogLevel.Error)
            .Select(e => e.Message.Contains("Amount should be greater than 0") ? "error: Amount should be greater than 0" : e.Message));
        Assert.Equal((expected, announced), (Lives(game), string.Join("; ", seen)));
        // The same text must come from the save file; a change made in memory but not stored is
        // caught here.
        Assert.Equal(expected, StoredLives(game));
    }

    /// <summary>
    /// Turns the words of a case into a call. The OnPlayer operations go through the event channel
    /// instead, which also tests that LifeManager listens to it. An operation without a number gets
    /// the amount 0, and an unknown name throws rather than leaving the lives untouched.
    /// </summary>
    private static void Perform(TestGame game, string[] words)
    {
        var lives = game.Resolve<LifeManager>();
        var amount = words.Length > 1 ? int.Parse(words[1], CultureInfo.InvariantCulture) : 0;
        var players = game.Resolve<IKeyedPublisher<PlayerEvent>>();
        switch (words[0])
        {
            case "DecreaseLife": lives.DecreaseLife(); break;
            case "IncreaseLife": lives.IncreaseLife(""); break;
            case "TimerIntervalEnd": lives.TimerIntervalEnd(); break;
            case "BuyLife": lives.BuyLife(amount); break;
            case "IncreaseExtraLife": lives.IncreaseExtraLife(amount, "Test"); break;
            case "DecreaseExtraLife": lives.DecreaseExtraLife(amount, "Life Bank"); break;
            case "SetEndOfUnlimitedLife": lives.SetEndOfUnlimitedLife(); break;
            case "OnPlayerWinLife": players.Publish(PlayerEvent.OnPlayerWinLife, 1); break;
            case "OnPlayerWinEndlessLife": players.Publish(PlayerEvent.OnPlayerWinEndlessLife, amount); break;
            default: throw new ArgumentException(words[0]);
        }
    }

    /// <summary>
    /// Steps are "second action", counted from the start. In the second case five spends empty the
    /// lives by 40 s, the win makes 1 and the purchase 2, and the refills at 1800 s and 3600 s make
    /// 4. Coming back at 4000 s therefore finds the countdown anchored at +3600. Wins and purchases
    /// that leave the lives short of full must not restart the clock, or these times would shift.
    /// </summary>
    [Theory]
    // Three lives spent at once, a win 1000 s in: the two missing lives come back at 1800 s and 3600 s.
    [InlineData("0 spend, 10 spend, 20 spend, 1000 win", 1001, 3600, "5 lives, bank 0, next 0")]
    [InlineData("0 spend, 10 spend, 20 spend, 30 spend, 40 spend, 500 win, 900 buy", 1000, 4000, "4 lives, bank 0, anchor +3600, next +5400")]
    [InlineData("0 spend, 10 spend, 20 spend", 30, 30 + 3 * 3600, "5 lives, bank 0, next 0")]
    [InlineData("0 spend, 10 spend", 100, 2000, "4 lives, bank 0, anchor +1800, next +3600")]
    public void The_same_timeline_gives_the_same_lives_open_closed_or_in_the_background(string script, int leaveAt, int backAt, string expected)
    {
        // The way of being away is part of both tuples, so a failure shows which of the three went
        // wrong.
        foreach (var away in Enum.GetValues<Away>()) Assert.Equal((away, expected), (away, Play(away, script, leaveAt, backAt)));
    }

    private static string Play(Away away, string script, int leaveAt, int backAt)
    {
        // Its own folder per run, because the three ways would otherwise start from one another's
        // saves.
        using var data = new TempFolder();
        // Not a using declaration, because the closed case replaces the game with its restarted
        // one; the finally block disposes whichever is current.
        var game = new TestGame(dataFolder: data.Path);
        try
        {
            foreach (var step in script.Split(", "))
            {
                var (at, action) = (int.Parse(step.Split(' ')[0], CultureInfo.InvariantCulture), step.Split(' ')[1]);
                StayOpenUntil(game, at);
                var lives = game.Resolve<LifeManager>();
                game.Run(() =>
                {
                    if (action == "spend") lives.DecreaseLife();
                    else if (action == "win") lives.IncreaseLife("");
                    else lives.BuyLife(1);
                });
            }
            // Up to this moment the three runs are identical, with frames running; they differ
            // only in how the time from leaveAt to backAt passes.
            StayOpenUntil(game, leaveAt);
            var awayFor = TimeSpan.FromSeconds(backAt - leaveAt);
            switch (away)
            {
                case Away.StaysOpen:
                    StayOpenUntil(game, backAt);
                    break;
                case Away.Closed:
                    // The calendar moves in one jump with no frame run, so the lives due meanwhile
                    // must be worked out from the stored times when the game starts again.
                    game.Calendar.Advance(awayFor);
                    game = game.Restart();
                    // It is closed again before its player has loaded: the quit's save finds no player record.
                    game.ExpectError("Player is null, can't save!");
                    break;
                case Away.InBackground:
                    // The pause comes before the jump and the resume after it, so the whole
                    // absence falls inside the background period.
                    game.Run(() => game.Host.Lifecycle.RaisePause(true));
                    game.Calendar.Advance(awayFor);
                    game.Run(() => game.Host.Lifecycle.RaisePause(false));
                    break;
            }
            return Lives(game);
        }
        finally
        {
            game.Dispose();
        }
    }

    // Quarter-second frames (the longest the frame clock takes), the calendar moving with them.
    private static void StayOpenUntil(TestGame game, int second)
    {
        var until = TestGame.DefaultStart.AddSeconds(second);
        while (game.Calendar.GetUtcNow() < until)
        {
            // The calendar moves before the frame, by the same quarter second, so the frame
            // already sees the new time and the two clocks do not drift apart.
            game.Calendar.Advance(TimeSpan.FromSeconds(0.25));
            game.Host.RunFrame(0.25, draw: false);
        }
    }

    /// <summary>
    /// A null count means no save file at all, which starts full and logs nothing. Counts are
    /// brought into 0 to 5 and a negative bank becomes 0, so 9 loads as 5 with the countdown
    /// cleared, while -3 loads as 0 with its countdown kept. The quoted "two" makes the record
    /// unreadable as a whole, and it is replaced by a full one.
    /// </summary>
    [Theory]
    [InlineData(null, null, "5 lives, bank 0, next 0", false)]
    [InlineData("3", "2", "3 lives, bank 2, anchor -600, next +1200", false)]
    [InlineData("9", "1", "5 lives, bank 1, next 0", true)]
    [InlineData("-3", "0", "0 lives, bank 0, anchor -600, next +1200", true)]
    [InlineData("2", "-4", "2 lives, bank 0, anchor -600, next +1200", true)]
    [InlineData("\"two\"", "0", "5 lives, bank 0, next 0", true)]
    public void The_stored_lives_are_brought_into_range_at_load_and_an_unreadable_record_starts_full(string? count, string? bank, string expected, bool logged)
    {
        if (count is not null) Seed(count, bank!);
        using var game = Game();
        if (logged) game.ExpectError("The stored lives").ExpectError($"Save key \"{LifeManager.LifeKey}\"", "does not read as Life");

        // Memory, save file and log are checked together: a corrected record must also have been
        // written back, not just used.
        Assert.Equal((expected, expected, logged), (Lives(game), StoredLives(game), Logged(game, "The stored lives")));
    }

    /// <summary>
    /// The new interval is measured from the existing anchor at -600. With 600 s a life is due
    /// exactly at the start, giving 4 lives and the next at +600; with 3600 s the next moves to
    /// -600 + 3600 = +3000. Values of 0 and -5 keep the 1800 s interval and log an error. Both
    /// fetch events must have this effect.
    /// </summary>
    [Theory]
    [InlineData(RemoteConfigEvent.DEFAULTS_FETCHED, 600, 600, "4 lives, bank 0, anchor +0, next +600")]
    [InlineData(RemoteConfigEvent.REMOTE_FETCHED, 600, 600, "4 lives, bank 0, anchor +0, next +600")]
    [InlineData(RemoteConfigEvent.REMOTE_FETCHED, 3600, 3600, "3 lives, bank 0, anchor -600, next +3000")]
    [InlineData(RemoteConfigEvent.REMOTE_FETCHED, 0, 1800, "3 lives, bank 0, anchor -600, next +1200")]
    [InlineData(RemoteConfigEvent.DEFAULTS_FETCHED, -5, 1800, "3 lives, bank 0, anchor -600, next +1200")]
    public void A_new_life_interval_applies_to_the_running_countdown_and_one_below_a_second_is_ignored(RemoteConfigEvent fetched, int remote, int interval, string expected)
    {
        Seed("3", "0");
        var config = new LifeIntervalConfig();
        using var game = Game(container => container.BindInstance<IRemoteConfigReader>(config));

        // Set only after the game is up, so it starts on the default interval and the published
        // event is what brings in the new one.
        config.Interval = remote;
        if (remote < 1) game.ExpectError($"Ignoring a life interval of {remote} s");
        game.Run(() => game.Resolve<IKeyedPublisher<RemoteConfigEvent>>().Publish(fetched, null));

        Assert.Equal((interval, expected, remote < 1), (game.Resolve<LifeManager>().LifeInterval, Lives(game), Logged(game, "Ignoring a life interval")));
    }

    /// <summary>
    /// Remote configuration that answers only the life interval and hands back the caller's default
    /// for other keys.
    /// </summary>
    private sealed class LifeIntervalConfig : IRemoteConfigReader
    {
        public int? Interval { get; set; }

        public T GetValue<T>(string key, T defaultValue)
        {
            // Boxing an empty int? gives null, which fails the type test below, so an interval
            // that is not set falls back to the default. A caller asking for a type other than a
            // whole number gets its default too.
            object? value = Interval;
            return key == AppConfigNames.LifeInterval && value is T typed ? typed : defaultValue;
        }
    }
}
