using Core.Runtime.Managers.Player.Models;
using Platform.Hosting;

namespace Core.Runtime.Managers.Player.State;

/// <summary>The holder of the current player's records; one per running game, created on first use.</summary>
public sealed class PlayerState
{
    public static PlayerState Instance => HostContext.Current.Slot<PlayerState>();

    public static Models.Player? Player => Instance._player;

    public static Settings? Settings => Instance._settings;

    private Models.Player? _player;
    private Settings? _settings;

    public void UpdatePlayer(Models.Player player) => _player = player;

    public void UpdateSettings(Settings settings) => _settings = settings;
}
