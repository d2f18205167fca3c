using Core.Runtime.Managers.Leaderboard.Models;
using Core.Runtime.Managers.Player.Enums;
using Core.Runtime.Managers.Player.State;
using Core.Runtime.Utilities.Logger;
using Core.Scriptable.GameConfig;
using Platform.Injection;
using Platform.Messaging;
using Platform.Storage;
using Platform.Tasks;

namespace Core.Runtime.Managers.Leaderboard;

/// <summary>
/// The local leaderboard: rival rows generated once and kept in a file of their own, plus the player's row once a score
/// change needs it; ranked by score, highest first, equal scores in list order.
/// </summary>
/// <remarks>
/// The file is outside input: a file that cannot be read, or rows that make no sense, are logged, set aside beside the
/// file and replaced by newly generated rivals. The player's row only mirrors the player record, so nothing the player
/// owns lives here alone.
/// </remarks>
public sealed class LeaderBoardManager : IInitializable, IDisposable
{
    public const string LeaderBoardFile = "/LeaderBoardData/LeaderBoardData.es3";
    public const string LeaderBoardKey = "LeaderBoardData";
    public const int InitialLimit = 50;
    public const int NoRank = 999;
    public const float PlayerWaitSeconds = 10f;

    private readonly List<LeaderBoardPlayer> _players = new();
    private readonly DisposableBag _disposable = new();
    private readonly Random _random = new();
    private GameConfigSO? _config;
    private ISaveStore _store = null!;
    private RealTimeScheduler _scheduler = null!;
    private bool _isLocal;

    [Inject]
    public void Setup(ISaveStore saveStore, RealTimeScheduler scheduler, IKeyedSubscriber<PlayerEvent> playerEventSubscriber, GameConfigSO? gameConfig = null)
    {
        _store = saveStore;
        _scheduler = scheduler;
        _config = gameConfig;
        playerEventSubscriber.Subscribe(PlayerEvent.OnPlayerScoreChanged, OnPlayerScoreChanged).AddTo(_disposable);
        playerEventSubscriber.Subscribe(PlayerEvent.OnPlayerNicknameChanged, OnPlayerNicknameChanged).AddTo(_disposable);
        playerEventSubscriber.Subscribe(PlayerEvent.OnPlayerAvatarChanged, OnPlayerAvatarChanged).AddTo(_disposable);
    }

    /// <summary>The rows in memory, in list order; for tests and the rows' views.</summary>
    public IReadOnlyList<LeaderBoardPlayer> Players => _players;

    private bool IsEnabled => _config?.isLeaderboardEnabled == true;

    private static string? MyId => PlayerState.Player?.Id;

    private static string MyCountry => PlayerState.PlayerDetails?.Country ?? "";

    public void Initialize() => GetLeaderboard(InitialLimit);

    public void SetLocal(bool isLocal) => _isLocal = isLocal;

    /// <summary>The best <paramref name="limit"/> rows, within the player's country while the country filter is on.</summary>
    public List<LeaderBoardPlayer> GetLeaderboard(int limit)
    {
        try
        {
            if (!IsEnabled) return new List<LeaderBoardPlayer>();
            if (_players.Count > 0)
            {
                var ranked = Ranked(_players);
                if (_isLocal) ranked = ranked.Where(InMyCountry);
                return ranked.Take(limit).ToList();
            }

            if (_config!.leaderboard.fakeUserCount > 0) LoadOrGenerate();
            var top = Ranked(_players).Take(limit);
            if (_isLocal) top = top.Where(InMyCountry);
            return top.ToList();
        }
        catch (Exception e)
        {
            LogException(nameof(GetLeaderboard), e);
            return new List<LeaderBoardPlayer>();
        }
    }

    /// <summary>The player's 1-based rank; <see cref="NoRank"/> without an own row, 0 on an error.</summary>
    public int GetMyRank()
    {
        try
        {
            var id = MyId;
            IEnumerable<LeaderBoardPlayer> rows = _players;
            if (_isLocal) rows = rows.Where(InMyCountry);
            var rank = 1;
            foreach (var row in Ranked(rows))
            {
                if (id is not null && row.Id == id) return rank;
                rank++;
            }
            return NoRank;
        }
        catch (Exception e)
        {
            LogException(nameof(GetMyRank), e);
            return 0;
        }
    }

    public List<LeaderBoardPlayer> GetTopPlayers(int count)
    {
        try
        {
            return Ranked(_players).Take(count).ToList();
        }
        catch (Exception e)
        {
            LogException(nameof(GetTopPlayers), e);
            return new List<LeaderBoardPlayer>();
        }
    }

    /// <summary><paramref name="count"/> - 1 rivals drawn with repetition, leaving a place for the player's own row.</summary>
    public List<LeaderBoardPlayer> GetRandomPlayers(int count)
    {
        try
        {
            var id = MyId;
            var pool = _players.Where(row => row.Id != id).ToList();
            var picks = new List<LeaderBoardPlayer>();
            if (count < 2) return picks;
            if (pool.Count == 0) throw new InvalidOperationException($"There are no rival rows to draw {count - 1} from.");
            for (var i = 0; i < count - 1; i++) picks.Add(pool[_random.Next(pool.Count)]);
            return picks;
        }
        catch (Exception e)
        {
            LogException(nameof(GetRandomPlayers), e);
            return new List<LeaderBoardPlayer>();
        }
    }

    /// <summary>
    /// The player's own row, made and appended (unsaved) when there is none. Waits for the player record from the next
    /// frame on, at most <see cref="PlayerWaitSeconds"/>: a score change is announced before the score is added, so the
    /// row reads the score once the change is done.
    /// </summary>
    public async Task<LeaderBoardPlayer?> GetOwnRow()
    {
        try
        {
            await _scheduler.WaitUntil(() => PlayerState.Player is not null, PlayerWaitSeconds);
        }
        catch (TimeoutException)
        {
            LogError(nameof(GetOwnRow), $"The player record did not appear within {PlayerWaitSeconds:0} s; no own row.");
            return null;
        }
        catch (Exception e)
        {
            LogException(nameof(GetOwnRow), e);
            return null;
        }

        var player = PlayerState.Player!;
        var own = _players.FirstOrDefault(row => row.Id == player.Id);
        if (own is not null) return own;
        var details = PlayerState.PlayerDetails;
        own = new LeaderBoardPlayer(player.Id, player.Nickname, player.Score, details?.Country ?? "", player.Nickname,
            details?.Avatar ?? Player.Models.PlayerDetails.DefaultAvatar);
        _players.Add(own);
        return own;
    }

    public void Dispose()
    {
        _disposable.Dispose();
        Save();
        _players.Clear();
    }

    private static IEnumerable<LeaderBoardPlayer> Ranked(IEnumerable<LeaderBoardPlayer> rows) => rows.OrderByDescending(row => row.Score);

    private static bool InMyCountry(LeaderBoardPlayer row) => row.Country == MyCountry;

    private void LoadOrGenerate()
    {
        try
        {
            if (TryLoad(out var stored))
            {
                // An empty list stands: a file that says "no rows" is the designer's or the player's, not damage.
                if (stored.Count == 0) return;
                _players.Clear();
                _players.AddRange(stored);
                return;
            }

            var model = _config!.leaderboard;
            var rivals = Generate(model.fakeUserCount, model.scoreRange);
            if (rivals.Count == 0) return;
            _players.Clear();
            _players.AddRange(rivals);
            Save();
        }
        catch (Exception e)
        {
            LogException(nameof(LoadOrGenerate), e);
        }
    }

    // False when there is no usable list: no key (a file the store could not parse is already set aside by it), or a
    // value that is not a list of whole rows, which is set aside here before it is replaced.
    private bool TryLoad(out List<LeaderBoardPlayer> rows)
    {
        rows = [];
        if (!_store.KeyExists(LeaderBoardKey, LeaderBoardFile)) return false;
        var stored = _store.Load<List<LeaderBoardPlayer?>?>(LeaderBoardKey, null, LeaderBoardFile);
        var problem = stored is null ? "it does not hold a list of rows" : Problem(stored);
        if (problem is null)
        {
            rows = stored!.Select(row => row!).ToList();
            return true;
        }

        var copy = _store.SetAside(LeaderBoardFile);
        var kept = copy is null ? "the file could not be set aside" : $"the file as it was is kept as {copy}";
        LogError(nameof(TryLoad), $"The leaderboard file {LeaderBoardFile} in the data folder was refused ({problem}); new rivals are generated; {kept}.");
        return false;
    }

    private static string? Problem(List<LeaderBoardPlayer?> rows)
    {
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (row is null) return $"row {i} is empty";
            if (string.IsNullOrWhiteSpace(row.Id)) return $"row {i} has no id";
            if (row.Name is null || row.Country is null || row.Nickname is null || row.Avatar is null) return $"row {i} lacks a text field";
        }
        return null;
    }

    private static List<LeaderBoardPlayer> Generate(int count, float[]? scoreRange)
    {
        try
        {
            if (scoreRange is not { Length: 2 }) throw new ArgumentException("The rival score range needs two values, lowest and bound.");
            return RivalGenerator.Generate(count, scoreRange[0], scoreRange[1], new Random());
        }
        catch (Exception e)
        {
            GameLogger.Error(ExceptionLog.CreateBuilder().SetClassName(nameof(LeaderBoardManager)).SetMethodName(nameof(Generate)).SetException(e).Build());
            return [];
        }
    }

    private void Save()
    {
        try
        {
            if (_players.Count == 0) return;
            _store.Save(LeaderBoardKey, _players, LeaderBoardFile);
        }
        catch (Exception e)
        {
            LogException(nameof(Save), e);
        }
    }

    private void OnPlayerScoreChanged() => UpdateOwnScore().Forget();

    private async Task UpdateOwnScore()
    {
        try
        {
            var own = await GetOwnRow();
            if (own is null || PlayerState.Player is not { } player) return;
            own.Score = player.Score;
            Save();
        }
        catch (Exception e)
        {
            LogException(nameof(UpdateOwnScore), e);
        }
    }

    private void OnPlayerNicknameChanged() => UpdateOwnRow(nameof(OnPlayerNicknameChanged), row => row.Nickname = PlayerState.Player!.Nickname);

    private void OnPlayerAvatarChanged() =>
        UpdateOwnRow(nameof(OnPlayerAvatarChanged), row => row.Avatar = PlayerState.PlayerDetails?.Avatar ?? row.Avatar);

    private void UpdateOwnRow(string method, Action<LeaderBoardPlayer> change)
    {
        try
        {
            var id = MyId;
            if (id is null) return;
            var own = _players.FirstOrDefault(row => row.Id == id);
            if (own is null) return;
            change(own);
            Save();
        }
        catch (Exception e)
        {
            LogException(method, e);
        }
    }

    private void LogError(string method, string message) =>
        GameLogger.Error(this.CreateLogBuilder().SetMethodName(method).SetMessage(message).Build());

    private void LogException(string method, Exception e) =>
        GameLogger.Error(this.CreateLogBuilder().SetMethodName(method).SetException(e).Build());
}
