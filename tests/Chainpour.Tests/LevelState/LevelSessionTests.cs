/*
 * Drives a LevelSession with no game around it and checks the steps it answers with. The scripted
 * theories write a case as two strings, the events going in and the answers expected, while the
 * later tests read the session's fields directly. Play turns the words of a script into calls on
 * one new session and keeps the game state itself, because the session is handed that state by
 * argument. Describe turns each returned step into text and reports back to the session when a
 * life was really taken. One event gives one answer, so the two strings line up position by
 * position.
 */
using Game.Scripts.Runtime.Managers.LevelState.Models;
using Platform.Diagnostics;
using Platform.Hosting;
using GameState = Core.Runtime.Managers.GameStateManager.GameState;

namespace Chainpour.Tests.LevelState;

public sealed class LevelSessionTests
{
    // Each event of a script answers with what the level-state component carries out, in its order:
    //   "tick 2/1"  publish a tick of 2 s left and 1 s played    "time up"     the tick left no time
    //   "stop"      cancel the clock's timer                      "clock 3"     schedule a new one, 3 s left
    //   "life"      spend a life                                  "life back"   give the start's life back
    //   "fail X"    start the first fail for reason X             "win"         start the win flow
    //   "·"         nothing
    // Events: a game state by name; tick; mask / unmask; freeze / thaw; extra N; jamfull; bomb; win; nolives (the
    // next lives asked for are not there). Each script starts with a level of the given seconds just ready.
    [Theory]
    [InlineData("the clock counts down to a time-up first fail", 3,
        "Playing tick tick tick",
        "clock 3, life | tick 2/1 | tick 1/2 | tick 0/3, time up, stop, fail TimeIsUp")]
    [InlineData("ticks while paused are dropped, not delayed", 3,
        "Playing tick mask tick unmask tick Paused tick Playing tick",
        "clock 3, life | tick 2/1 | · | · | · | tick 1/2 | · | · | · | tick 0/3, time up, stop, fail TimeIsUp")]
    [InlineData("selecting a booster target keeps the clock running", 3,
        "Playing Selecting tick",
        "clock 3, life | · | tick 2/1")]
    [InlineData("a time-up second chance starts a clock of the extra time and takes a second life", 2,
        "Playing tick tick FirstFail extra 60 Playing",
        "clock 2, life | tick 1/1 | tick 0/2, time up, stop, fail TimeIsUp | · | · | clock 60, life")]
    [InlineData("a full jam site's second chance resumes the running clock and takes no life", 5,
        "Playing tick jamfull FirstFail Playing tick",
        "clock 5, life | tick 4/1 | fail GridFull | · | · | tick 3/2")]
    [InlineData("a bomb's second chance resumes the running clock and takes no life", 5,
        "Playing bomb FirstFail tick Playing tick",
        "clock 5, life | fail Bomb | · | · | · | tick 4/1")]
    [InlineData("extra time on a running clock is added at once and raises the ceiling", 10,
        "Playing tick extra 60 tick",
        "clock 10, life | tick 9/1 | · | tick 68/2")]
    [InlineData("leaving the level stops the clock; the next start is a new start", 5,
        "Playing tick Idle tick Playing",
        "clock 5, life | tick 4/1 | stop | · | clock 5, life")]
    [InlineData("giving up stops the clock", 5,
        "Playing FirstFail Fail tick",
        "clock 5, life | · | stop | ·")]
    [InlineData("the tutorial mask pauses a running clock and its hiding resumes it", 5,
        "Playing mask tick unmask tick",
        "clock 5, life | · | · | · | tick 4/1")]
    [InlineData("a mask hidden over a second-chance screen does not restart the clock", 5,
        "Playing tick mask jamfull FirstFail unmask tick",
        "clock 5, life | tick 4/1 | · | fail GridFull | · | · | ·")]
    [InlineData("a mask shown over a paused level leaves the resume to the level", 5,
        "Playing Paused mask unmask tick Playing tick",
        "clock 5, life | · | · | · | · | · | tick 4/1")]
    public void Clock_and_lives_follow_the_game(string behaviour, int levelTime, string events, string steps) =>
        Assert.True(steps == Play(levelTime, events), $"{behaviour}: expected\n{steps}\ngot\n{Play(levelTime, events)}");

    /// <summary>
    /// A freeze is a hold of its own beside pause and mask, and a tick counts only when none of
    /// them is in force. In the second case three ticks are sent, but the resume and the hidden
    /// mask do not lift the freeze, so only the tick after the thaw counts, as 4/1. The last case
    /// shows that a freeze ends with its clock: Idle stops it, and the next Playing starts again at
    /// 2 s, so the first tick is 1/1.
    /// </summary>
    [Theory]
    [InlineData("a freeze holds the clock until it ends", 5,
        "Playing freeze tick tick thaw tick",
        "clock 5, life | · | · | · | · | tick 4/1")]
    [InlineData("a resume or a hidden mask during a freeze keeps the clock frozen", 5,
        "Playing freeze Paused Playing tick mask unmask tick thaw tick",
        "clock 5, life | · | · | · | · | · | · | · | · | tick 4/1")]
    [InlineData("a freeze that ends while paused leaves the clock paused until the resume", 5,
        "Playing freeze Paused thaw tick Playing tick",
        "clock 5, life | · | · | · | · | · | tick 4/1")]
    [InlineData("a freeze that ends on a second-chance screen leaves the clock paused", 5,
        "Playing freeze jamfull FirstFail thaw tick",
        "clock 5, life | · | fail GridFull | · | · | ·")]
    [InlineData("a new clock starts unfrozen", 2,
        "Playing freeze Idle Playing tick",
        "clock 2, life | · | stop | clock 2, life | tick 1/1")]
    public void Freeze_pauses_the_clock_until_it_ends(string behaviour, int levelTime, string events, string steps) =>
        Assert.True(steps == Play(levelTime, events), $"{behaviour}: expected\n{steps}\ngot\n{Play(levelTime, events)}");

    /// <summary>
    /// A win takes two steps: the ball that wins only starts the flow, and the later change to
    /// Success stops the clock and gives the life back. Under "nolives" the start still asks for a
    /// life, so "life" stays in the answer, but the session is never told it was taken and Success
    /// answers "stop" alone. In "win win" the state is still Playing at the second ball, so it is
    /// the session's own record of the win that turns it down.
    /// </summary>
    [Theory]
    [InlineData("a win gives back the life the start took", "Playing win Success", "clock 9, life | win | stop, life back")]
    [InlineData("a start without a life to spend gets none back", "nolives Playing win Success", "· | clock 9, life | win | stop")]
    [InlineData("a level is won once", "Playing win win", "clock 9, life | win | ·")]
    [InlineData("a first fail already in wins over a late ball", "Playing jamfull FirstFail win", "clock 9, life | fail GridFull | · | ·")]
    [InlineData("a ball after the result wins nothing", "Playing win Success win", "clock 9, life | win | stop, life back | ·")]
    [InlineData("a fail before the start is not a fail", "bomb jamfull", "· | ·")]
    [InlineData("only the first fail counts", "Playing bomb FirstFail jamfull", "clock 9, life | fail Bomb | · | ·")]
    [InlineData("a fail while selecting counts", "Playing Selecting jamfull", "clock 9, life | · | fail GridFull")]
    [InlineData("a fail after a win is not a fail", "Playing win Success bomb", "clock 9, life | win | stop, life back | ·")]
    public void Results_and_the_start_life(string behaviour, string events, string steps) =>
        Assert.True(steps == Play(9, events), $"{behaviour}: expected\n{steps}\ngot\n{Play(9, events)}");

    /// <summary>
    /// LevelReady is what clears the leftovers, not leaving the level: after Idle the life, the win
    /// and the stored seconds are all still there. The clock then starts at 7, which shows that
    /// neither the old 5 s nor the stored 60 s reaches the new level.
    /// </summary>
    [Fact]
    public void A_new_level_forgets_stored_extra_time_the_start_life_and_the_win()
    {
        var session = new LevelSession();
        session.LevelReady(5);
        session.GameStateChanged(GameState.Playing);
        session.LifeTaken();
        session.StartWin(GameState.Playing);
        // Idle has to come before the extra time. With the clock still running the 60 s would be
        // added to it at once and nothing would be stored.
        session.GameStateChanged(GameState.Idle);
        session.AddExtraTime(60);
        Assert.Equal((true, true, 60), (session.IsLifeTaken, session.IsWon, session.StoredExtraTime));

        session.LevelReady(7);

        Assert.Equal((false, false, 0), (session.IsLifeTaken, session.IsWon, session.StoredExtraTime));
        Assert.True(session.GameStateChanged(GameState.Playing).StartClock);
        Assert.Equal((7, 7), (session.RemainingTime, session.TickData.MaxTime));
    }

    /// <summary>
    /// Since one payload object serves all ticks, its numbers change under anyone who keeps a
    /// reference. A listener that needs the values of an earlier tick has to copy them when the
    /// tick arrives. Three seconds leave room for two ticks before time is up.
    /// </summary>
    [Fact]
    public void Every_tick_publishes_the_one_reused_payload()
    {
        var session = new LevelSession();
        session.LevelReady(3);
        session.GameStateChanged(GameState.Playing);

        Assert.Same(session.TickData, session.Tick().Tick);
        Assert.Same(session.TickData, session.Tick().Tick);
    }

    /// <summary>
    /// The same bad value is sent twice to cover both paths: first with no clock, where it would be
    /// stored, then with the clock running, where it would be added. Each call logs one error,
    /// hence the count of 2, and the time left and the ceiling both stay at 5.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void Extra_time_of_no_seconds_is_logged_and_ignored(int seconds)
    {
        using var scope = new HostContext("level-session-test").Enter();
        // The capture is read from the current context, so the context has to be entered first,
        // and it is switched on before the session makes its first call.
        var capture = HostContext.Current.Slot<LogCapture>();
        capture.Enabled = true;
        var session = new LevelSession();
        session.LevelReady(5);
        session.AddExtraTime(seconds);
        session.GameStateChanged(GameState.Playing);
        session.AddExtraTime(seconds);

        Assert.Equal((0, 5, 5), (session.StoredExtraTime, session.RemainingTime, session.TickData.MaxTime));
        Assert.Equal(2, capture.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("Extra time")));
    }

    /// <summary>
    /// Runs one script and returns its answers joined by " | ". Each call builds its own session,
    /// state and lives, so the tests can call it a second time for their failure message and get
    /// the same text.
    /// </summary>
    private static string Play(int levelTime, string events)
    {
        var session = new LevelSession();
        session.LevelReady(levelTime);
        // The session never moves this state. A script must name the new state itself, as in
        // "jamfull FirstFail", where the first word starts the fail and the second enters its
        // state.
        var state = GameState.Idle;
        var livesLeft = true;
        var answers = new List<string>();
        var tokens = new Queue<string>(events.Split(' '));
        while (tokens.Count > 0)
        {
            var token = tokens.Dequeue();
            LevelSessionStep? step = null;
            switch (token)
            {
                case "tick":
                    step = session.Tick();
                    // A tick that leaves no time needs a second call, TimeUp, which stops the
                    // clock and starts the fail. Both steps belong to one event, so they are
                    // joined into one answer, such as "tick 0/3, time up, stop, fail TimeIsUp",
                    // and the loop goes on without reaching the common Add below.
                    if (step.TimeUp)
                    {
                        answers.Add(Describe(step, session, ref livesLeft) + ", " + Describe(session.TimeUp(state), session, ref livesLeft));
                        continue;
                    }
                    break;
                case "mask": session.ShowMask(); break;
                // Ending a hold passes the state, because the clock may resume only if the game is
                // back in play. Beginning one needs no state.
                case "unmask": session.HideMask(state); break;
                case "freeze": session.TimeFreezeStarted(); break;
                case "thaw": session.TimeFreezeEnded(state); break;
                // Takes the next word as its number, so "extra 60" is two words but gives one
                // answer.
                case "extra": session.AddExtraTime(int.Parse(tokens.Dequeue())); break;
                case "jamfull": step = session.StartFirstFail(LevelFailResult.LevelFailReason.GridFull, state); break;
                case "bomb": step = session.StartFirstFail(LevelFailResult.LevelFailReason.Bomb, state); break;
                case "win": step = session.StartWin(state); break;
                case "nolives": livesLeft = false; break;
                default:
                    // A word that is no event must be a state name. Enum.Parse throws on anything
                    // else, so a misspelt script fails instead of being skipped.
                    state = Enum.Parse<GameState>(token);
                    step = session.GameStateChanged(state);
                    break;
            }
            answers.Add(step is null ? "·" : Describe(step, session, ref livesLeft));
        }
        return string.Join(" | ", answers);
    }

    // Carries out a step as the component does, answering a life asked for from the lives the script has left.
    private static string Describe(LevelSessionStep step, LevelSession session, ref bool livesLeft)
    {
        // The parts are added in a fixed order, which the expected strings have to follow: the
        // tick first, then the clock, the lives and the result.
        var parts = new List<string>();
        if (step.Tick is { } tick) parts.Add($"tick {tick.RemainingTime}/{tick.Duration}");
        if (step.TimeUp) parts.Add("time up");
        if (step.StopClock) parts.Add("stop");
        // The step only says that a clock starts; its seconds are read from the session, which has
        // already set them. After a time-up with 60 s stored this gives "clock 60".
        if (step.StartClock) parts.Add($"clock {session.RemainingTime}");
        if (step.TakeLife)
        {
            parts.Add("life");
            // The session only asks for a life. It learns that one was spent through this call,
            // and without it a later win gives none back.
            if (livesLeft) session.LifeTaken();
        }
        if (step.GiveLifeBack) parts.Add("life back");
        if (step.FirstFail is { } reason) parts.Add($"fail {reason}");
        if (step.Win) parts.Add("win");
        return parts.Count == 0 ? "·" : string.Join(", ", parts);
    }
}
