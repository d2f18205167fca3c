/*
 * Runs the leaderboard manager inside whole test games and checks what it keeps in memory against
 * what it leaves on disk. The games of one test share a temporary data folder, so disposing one
 * and starting another acts as a restart. Tests that damage or pre-write the file do so while no
 * game is running, then start one and watch what is loaded, logged or replaced. Scores enter
 * through the player manager, and the game is stepped before the board is read.
 */
using Chainpour.Tests.Support;
using Core.Runtime.Managers.Leaderboard;
using Core.Runtime.Managers.Leaderboard.Models;
using Core.Runtime.Managers.Player;
using Core.Runtime.Managers.Player.State;
using Core.Scriptable.GameConfig;
using Core.Scriptable.GameConfig.Models;
using Platform.Diagnostics;
using Platform.Storage;

namespace Chainpour.Tests.Leaderboard;

public sealed class LeaderboardTests : IDisposable
{
    /// <summary>
    /// One folder per test instance, shared by each game the test starts; it outlives those games
    /// and is removed in Dispose.
    /// </summary>
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    private string FilePath => Path.Combine(_data.Path, "LeaderBoardData", "LeaderBoardData.es3");

    /// <summary>
    /// Each call starts a new game on the same folder, so dispose the previous one first, or two
    /// games would work on the same files.
    /// </summary>
    private TestGame Game(GameConfigSO? config = null) => new(config: config, dataFolder: _data.Path);

    /// <summary>
    /// The lower bound comes first in scoreRange. Passing equal bounds forces ties, and swapping
    /// them makes the range invalid.
    /// </summary>
    private static GameConfigSO Config(bool enabled = true, int count = 100, float low = 100f, float high = 5000f) => new()
    {
        isLeaderboardEnabled = enabled,
        leaderboard = new LeaderboardModel { fakeUserCount = count, scoreRange = [low, high] },
    };

    /// <summary>
    /// Pending saves are drained first; otherwise the separate store could read the file before the
    /// latest change is in it. The null default lets a missing key show up as null rather than as
    /// an empty list.
    /// </summary>
    private List<LeaderBoardPlayer>? Stored(TestGame game)
    {
        game.DrainSaves();
        return new SaveStore(_data.Path).Load<List<LeaderBoardPlayer>?>(LeaderBoardManager.LeaderBoardKey, null, LeaderBoardManager.LeaderBoardFile);
    }

    /// <summary>
    /// One line per row in list order, so comparing two of these strings checks the order as well
    /// as the fields.
    /// </summary>
    private static string Rows(IEnumerable<LeaderBoardPlayer> rows) => string.Join("\n", rows.Select(r => $"{r.Id} {r.Name} {r.Score} {r.Country} {r.Nickname} {r.Avatar}"));

    [Fact]
    public void First_start_generates_the_rivals_into_their_own_file_and_the_next_start_reads_them_back()
    {
        string first;
        using (var game = Game())
        {
            var board = game.Resolve<LeaderBoardManager>();
            Assert.Equal(100, board.Players.Count);
            Assert.Equal(Rows(board.Players), Rows(Stored(game)!));
            first = Rows(board.Players);

            // Only the scores are compared here, so rivals that tie cannot upset this check; their
            // order has its own test.
            var top = game.Read(() => board.GetLeaderboard(50));
            Assert.Equal(50, top.Count);
            Assert.Equal(board.Players.OrderByDescending(r => r.Score).Take(50).Select(r => r.Score), top.Select(r => r.Score));
        }
        // The rivals' key must not leak into the main save. That save may not exist yet, in which
        // case an empty text stands in for it.
        var mainSave = Path.Combine(_data.Path, SaveStore.DefaultFileName);
        Assert.DoesNotContain(LeaderBoardManager.LeaderBoardKey, File.Exists(mainSave) ? File.ReadAllText(mainSave) : "");

        using var again = Game();
        Assert.Equal(first, Rows(again.Resolve<LeaderBoardManager>().Players));
    }

    [Fact]
    public void Equal_scores_keep_their_generation_order_in_every_ranking()
    {
        // With both bounds at 700 each rival ties, so a ranking that sorts unstably would show up
        // as a changed order of ids.
        using var game = Game(Config(count: 30, low: 700f, high: 700f));
        var board = game.Resolve<LeaderBoardManager>();
        var ids = board.Players.Select(r => r.Id).ToList();
        Assert.All(board.Players, r => Assert.Equal(700, r.Score));
        Assert.Equal(ids.Take(10), game.Read(() => board.GetLeaderboard(10)).Select(r => r.Id));
        Assert.Equal(ids.Take(5), game.Read(() => board.GetTopPlayers(5)).Select(r => r.Id));
    }

    [Fact]
    public void The_players_row_appears_with_the_first_score_and_ranks_below_rivals_that_score_as_much()
    {
        using var game = Game();
        game.WaitForPlayer();
        var board = game.Resolve<LeaderBoardManager>();
        // Until the player has scored there is no own row, which gives NoRank and no random picks.
        Assert.Equal(LeaderBoardManager.NoRank, game.Read(board.GetMyRank));
        Assert.Empty(game.Read(() => board.GetRandomPlayers(1)));

        game.Run(() => game.Resolve<PlayerManager>().AddScore(2500));
        // The board is read only after these steps, which give the score change time to reach it.
        game.Game.Step(2);

        var (id, nickname) = game.Read(() => (PlayerState.Player!.Id, PlayerState.Player.Nickname));
        var own = Assert.Single(board.Players, r => r.Id == id);
        Assert.Equal((2500, nickname, nickname), (own.Score, own.Name, own.Nickname));
        // Ties count as ahead, hence >= here: with 40 rivals on 2500 or more, the player ranks
        // 41st.
        var ahead = board.Players.Count(r => r.Id != id && r.Score >= 2500);
        Assert.Equal(ahead + 1, game.Read(board.GetMyRank));
        Assert.Contains(Stored(game)!, r => r.Id == id && r.Score == 2500);

        // A second score finds the row the first appended.
        game.Run(() => game.Resolve<PlayerManager>().AddScore(3000));
        game.Game.Step(2);
        Assert.Equal(5500, Assert.Single(board.Players, r => r.Id == id).Score);
        Assert.Equal(board.Players.Count(r => r.Id != id && r.Score >= 5500) + 1, game.Read(board.GetMyRank));

        // Asking for six gives five rows, none of them the player's.
        var picks = game.Read(() => board.GetRandomPlayers(6));
        Assert.Equal(5, picks.Count);
        Assert.DoesNotContain(picks, r => r.Id == id);
    }

    [Fact]
    public void Disabled_or_with_no_rivals_to_make_the_file_is_neither_read_nor_written()
    {
        // Text that is not JSON serves as a probe: a load would fail on it, and a save would
        // replace it. The steps below give a save time to happen before the text is compared.
        _data.Write(Path.Combine("LeaderBoardData", "LeaderBoardData.es3"), "{ not json");
        using (var game = Game(Config(enabled: false)))
        {
            Assert.Empty(game.Read(() => game.Resolve<LeaderBoardManager>().GetLeaderboard(50)));
            game.Game.Step(3);
        }
        using (var game = Game(Config(count: 0)))
        {
            Assert.Empty(game.Resolve<LeaderBoardManager>().Players);
            game.Game.Step(3);
        }
        Assert.Equal("{ not json", File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_reversed_score_range_is_logged_and_makes_no_rivals()
    {
        using var game = Game(Config(low: 5000f, high: 100f));
        game.ExpectError("lower bound above the upper one");
        Assert.Empty(game.Resolve<LeaderBoardManager>().Players);
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void A_stored_empty_list_stays_empty_at_every_start()
    {
        // An empty list is a valid stored value, unlike a missing file or a null. The second start
        // checks that the first did not write rivals over it.
        _data.Write(Path.Combine("LeaderBoardData", "LeaderBoardData.es3"), """{ "LeaderBoardData": [] }""");
        using (var game = Game()) Assert.Empty(game.Resolve<LeaderBoardManager>().Players);
        using (var game = Game()) Assert.Empty(game.Resolve<LeaderBoardManager>().Players);
    }

    /// <summary>
    /// The first case is cut off and fails to parse. The others are well-formed JSON whose content
    /// is rejected: a wrong type, a null list, an empty row, a blank id or a null text.
    /// </summary>
    [Theory]
    [InlineData("{ \"LeaderBoardData\": [ {\"Id\": \"a\", \"Score\": ", "could not be read")]
    [InlineData("{ \"LeaderBoardData\": 42 }", "does not read as List")]
    [InlineData("{ \"LeaderBoardData\": null }", "does not hold a list of rows")]
    [InlineData("{ \"LeaderBoardData\": [ null ] }", "row 0 is empty")]
    [InlineData("{ \"LeaderBoardData\": [ {\"Id\": \"\", \"Name\": \"Ann\", \"Score\": 9} ] }", "row 0 has no id")]
    [InlineData("{ \"LeaderBoardData\": [ {\"Id\": \"x\", \"Name\": null, \"Score\": 9} ] }", "row 0 lacks a text field")]
    public void A_bad_file_is_logged_set_aside_and_replaced_by_new_rivals_while_the_player_keeps_everything(string contents, string error)
    {
        string playerId;
        using (var game = Game())
        {
            game.WaitForPlayer();
            game.Run(() => game.Resolve<PlayerManager>().AddScore(1200));
            game.Game.Step(2);
            playerId = game.Read(() => PlayerState.Player!.Id);
        }
        _data.Write(Path.Combine("LeaderBoardData", "LeaderBoardData.es3"), contents);
        // With its backup gone too: an unreadable file with a good backup comes back from it (below).
        File.Delete(AtomicFile.BackupPath(FilePath));

        using var again = Game();
        again.ExpectError(error);
        // Content that parses but is rejected logs a second error besides the specific one; the
        // cut-off file logs only that it could not be read.
        if (error != "could not be read") again.ExpectError("was refused");
        var board = again.Resolve<LeaderBoardManager>();
        Assert.Equal(100, board.Players.Count);
        Assert.Contains(again.Log, e => e.Level == LogLevel.Error && e.Message.Contains(error));
        // Single also checks that the bad file was set aside once, not once per error logged.
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(FilePath)!, "LeaderBoardData.es3.corrupt-*"));
        Assert.Contains("LeaderBoardData", File.ReadAllText(aside));
        Assert.Equal(Rows(board.Players), Rows(Stored(again)!));

        // The player's own record is untouched; the score comes back to the board with the next change.
        again.WaitForPlayer();
        Assert.Equal((playerId, 1200), again.Read(() => (PlayerState.Player!.Id, PlayerState.Player.Score)));
        again.Run(() => again.Resolve<PlayerManager>().AddScore(1));
        again.Game.Step(2);
        // The new own row carries the player's total, 1200 + 1, and not just the point added since
        // the board was rebuilt.
        Assert.Equal(1201, Assert.Single(board.Players, r => r.Id == playerId).Score);
    }

    [Fact]
    public void An_unreadable_file_comes_back_from_its_backup_with_the_players_row()
    {
        string playerId;
        using (var game = Game())
        {
            game.WaitForPlayer();
            game.Run(() => game.Resolve<PlayerManager>().AddScore(1200));
            game.Game.Step(2);
            // Two saves, so the backup holds the own row as well.
            game.Run(() => game.Resolve<PlayerManager>().AddScore(1));
            game.Game.Step(2);
            // Both saves must be on disk before the file is damaged below, or there might be no
            // backup to restore.
            game.DrainSaves();
            playerId = game.Read(() => PlayerState.Player!.Id);
        }
        _data.Write(Path.Combine("LeaderBoardData", "LeaderBoardData.es3"), "{ \"LeaderBoardData\": [ {");

        using var again = Game();
        again.ExpectError("could not be read");
        var restored = again.Resolve<LeaderBoardManager>().Players;
        // 100 rivals plus the own row.
        Assert.Equal(101, restored.Count);
        // Either of the two saves may be the one in the backup, so both 1200 and 1201 are
        // accepted.
        Assert.InRange(Assert.Single(restored, r => r.Id == playerId).Score, 1200, 1201);
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(FilePath)!, "LeaderBoardData.es3.corrupt-*"));
    }
}
