/*
 * Starts whole games with different sign-in services and checks which account, if any, the player
 * ends up with. The local service answers on a thread of its own, so a gate holds its answer back
 * until the test has looked at the waiting state. Tests then wait in real time for the answer and
 * in game time for the player, because the hand-over needs frames to run. Data folders outlive a
 * game where a stored user or a second run matters. A separate class covers the social service.
 */
using Chainpour.Tests.Support;
using Core.Runtime.Managers.Player.State;
using Platform.Services.Auth;

namespace Chainpour.Tests.Cloud;

public class SignInTests
{
    /// <summary>
    /// Gives null both when there is no player account and when the account has no id.
    /// </summary>
    private static string? AccountId(TestGame game) => game.Read(() => PlayerState.PlayerAccount?.AccountId);

    [Fact]
    public void A_stored_user_is_kept_without_a_new_sign_in()
    {
        using var data = new TempFolder();
        // The file has to exist before the game is built, as the stored user is looked for during
        // start-up.
        File.WriteAllText(Path.Combine(data.Path, LocalCloudAuth.FileName), "{\"uid\":\"stored-user-7\"}");
        using var game = new TestGame(dataFolder: data.Path);
        game.WaitForPlayer();
        Assert.Equal("stored-user-7", AccountId(game));
        // Managed thread ids start at 1, so zero means that no sign-in was answered.
        Assert.Equal(0, game.Host.SignIn.LastAnswerThreadId);
    }

    [Fact]
    public void A_new_user_signed_in_off_the_loop_reaches_the_player_on_the_loop_and_stays_for_the_next_run()
    {
        using var data = new TempFolder();
        using var gate = new ManualResetEventSlim(false);
        string firstId;
        using (var game = new TestGame(dataFolder: data.Path, signIn: new LocalSignInSettings { AnswerDelayMilliseconds = 0, Gate = gate }))
        {
            // The gate is still closed, so a full second of frames passes without an answer.
            game.Game.Seconds(1);
            // The player synchronisation waits for the sign-in's answer.
            Assert.Null(game.Read(() => PlayerState.Player));
            gate.Set();
            // This wait spends real time and runs no frames: the answer comes from another thread,
            // and game time starts counting towards the player only afterwards.
            Assert.True(SpinWait.SpinUntil(() => game.Host.SignIn.Answers == 1, TimeSpan.FromSeconds(20)), "the sign-in did not answer");
            game.WaitForPlayer(1);
            firstId = Assert.IsType<string>(AccountId(game));
            Assert.Equal(game.Host.SignIn.CurrentUser!.UserId, firstId);
            // Answered on the service's thread, handed over on the test's, which runs the frames; the player's
            // records landing in this game's own holder show the synchronisation ran on the loop.
            Assert.NotEqual(Environment.CurrentManagedThreadId, game.Host.SignIn.LastAnswerThreadId);
            Assert.NotEqual(0, game.Host.SignIn.LastAnswerThreadId);
        }

        // Removes the save but leaves the stored sign-in, so an equal id in the next run can come
        // only from the latter.
        File.Delete(Path.Combine(data.Path, Platform.Storage.SaveStore.DefaultFileName));
        using var again = new TestGame(dataFolder: data.Path);
        again.WaitForPlayer();
        Assert.Equal(firstId, AccountId(again));
    }

    [Fact]
    public void Without_the_service_the_player_is_made_after_the_30_second_wait()
    {
        using var game = new TestGame(signIn: new LocalSignInSettings { Mode = LocalSignInMode.NoService });
        game.ExpectError("The authentication service has no instance", "Method: Initialize")
            .ExpectError("Method: LoginFirebase")
            .ExpectError("did not appear within 20 s");
        // One second short of the limit there must be no player; the wait of up to two more
        // seconds below then spans the 30 second mark.
        game.Game.Seconds(29);
        Assert.Null(game.Read(() => PlayerState.Player));
        game.WaitForPlayer(2);
        Assert.Null(AccountId(game));
        Assert.Contains(game.Log, e => e.Message.Contains("Method: LoginFirebase"));
    }

    [Theory]
    [InlineData(LocalSignInMode.Cancel, "The anonymous sign-in was cancelled.")]
    [InlineData(LocalSignInMode.Fail, "The anonymous sign-in failed: The local sign-in was told to fail.")]
    public void A_cancelled_or_failed_sign_in_hands_nothing_over_and_the_player_is_made(LocalSignInMode mode, string error)
    {
        using var gate = new ManualResetEventSlim(false);
        using var game = new TestGame(signIn: new LocalSignInSettings { Mode = mode, AnswerDelayMilliseconds = 0, Gate = gate });
        game.ExpectError(error, "Method: AnonymousLoginAsync");
        game.Game.Step();
        // Opened only after the expected errors are registered and a frame has run, so the failure
        // cannot be logged before it is expected.
        gate.Set();
        Assert.True(SpinWait.SpinUntil(() => game.Host.SignIn.Answers == 1, TimeSpan.FromSeconds(20)), "the sign-in did not answer");
        game.WaitForPlayer(1);
        Assert.Null(AccountId(game));
        // Nothing is stored for a user who was not signed in, so a later run would find no user to
        // keep.
        Assert.False(File.Exists(Path.Combine(game.DataFolder, LocalCloudAuth.FileName)));
    }
}

public class SocialServiceTests
{
    [Fact]
    public void The_service_starts_activates_and_stops_game_time_while_it_covers_the_game()
    {
        using var game = new TestGame();
        // Two frames are run, and the count of one below shows that activation is not repeated on
        // the second.
        game.Game.Step();
        game.Game.Step();
        var social = game.Host.Social;
        Assert.True(social.IsInitialized);
        Assert.Equal(1, social.Activations);
        // Covering sets the time scale to 0, which halts game time, and uncovering brings it back
        // to 1.
        game.Run(() => social.CoverGame(true));
        Assert.Equal(0f, game.Host.Clock.TimeScale);
        game.Run(() => social.CoverGame(false));
        Assert.Equal(1f, game.Host.Clock.TimeScale);
    }
}
