using Core.Runtime.Managers.Player.Enums;
using Core.Runtime.Managers.Player.State;
using Platform.Injection;
using Platform.Messaging;
using Platform.Scene;
using Platform.UI;

namespace Game.Scripts.Runtime.UI;

/// <summary>The HUD's level label, "Level N".</summary>
public sealed class LevelShort : Component
{
    public UIText? levelText;
    public int levelOffset;
    private readonly DisposableBag _disposable = new();

    [Inject]
    public void Setup(IKeyedSubscriber<PlayerEvent> playerSubscriber)
    {
        playerSubscriber.Subscribe(PlayerEvent.OnPlayerLevelChanged, Write).AddTo(_disposable);
        Write();
    }

    /// <summary>Names a level put up for a look (the desktop's --level) until the player's own level changes.</summary>
    public void ShowLevel(int number)
    {
        if (levelText is not null) levelText.Text = "Level " + number;
    }

    protected override void OnDestroy() => _disposable.Dispose();

    private void Write()
    {
        if (levelText is not null) levelText.Text = "Level " + ((PlayerState.Player?.Level ?? 1) + levelOffset);
    }
}
