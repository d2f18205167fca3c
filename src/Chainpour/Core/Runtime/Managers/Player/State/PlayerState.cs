using Core.Runtime.Managers.LifeManager.Models;
using Core.Runtime.Managers.Player.Models;
using Platform.Hosting;

namespace Core.Runtime.Managers.Player.State;

/// <summary>
/// The holder of the current player's records; one per running game, created on first use and never cleared.
/// Readers use the static properties; only the player and lives services fill the slots.
/// </summary>
public sealed class PlayerState
{
    private Models.Player? _player;
    private global::Wallet? _wallet;
    private Settings? _settings;
    private Device? _device;
    private PlayerDetails? _playerDetails;
    private PlayerAccount? _playerAccount;
    private Life? _life;
    // Nothing signs in locally on this platform; the slot stays empty.
    private readonly LocalPlayerAuth? _localPlayerAuth = null;

    public static PlayerState Instance => HostContext.Current.Slot<PlayerState>();

    public static LocalPlayerAuth? LocalPlayerAuth => Instance._localPlayerAuth;
    public static Models.Player? Player => Instance._player;
    public static global::Wallet? Wallet => Instance._wallet;
    public static Settings? Settings => Instance._settings;
    public static Device? Device => Instance._device;
    public static PlayerDetails? PlayerDetails => Instance._playerDetails;
    public static PlayerAccount? PlayerAccount => Instance._playerAccount;
    public static Life? Life => Instance._life;

    /// <summary>Replaces the six player records at once.</summary>
    public void UpdatePlayer(Models.Player player, global::Wallet wallet, Settings settings, Device device, PlayerDetails playerDetails, PlayerAccount playerAccount)
    {
        _player = player;
        _wallet = wallet;
        _settings = settings;
        _device = device;
        _playerDetails = playerDetails;
        _playerAccount = playerAccount;
    }

    /// <summary>Replaces the player slot alone; the record factories read its id.</summary>
    public void UpdatePlayer(Models.Player player) => _player = player;

    public void UpdatePlayerLife(Life life) => _life = life;

    /// <summary>The id of the player in the slot, for the record factories; they are called only once it is filled.</summary>
    internal static string RequirePlayerId() =>
        Player?.Id ?? throw new InvalidOperationException("The player slot is empty: a player record is needed before its other records.");
}
