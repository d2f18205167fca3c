/*
 * Writes the level's time into one text, driven wholly by messages. Setup subscribes to the
 * timer's ticks and to the level-ready event, both handlers end in Show, and OnDestroy drops both
 * subscriptions through the shared bag.
 */
using Core.Runtime.Managers.Events.Enums;
using Game.Scripts.Runtime.Managers.Level.Enums;
using Game.Scripts.Runtime.Managers.Level.Models;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Injection;
using Platform.Messaging;
using Platform.Scene;
using Platform.UI;

namespace Core.Runtime.Hud;

/// <summary>The HUD's level clock: the level's time when it is ready, then what is left at every tick.</summary>
public sealed class LevelTimeShort : Component
{
    public UIText? txtDisplay;
    private readonly DisposableBag _disposable = new();

    [Inject]
    public void Setup(IKeyedSubscriber<LevelEvents> levelSubscriber, IKeyedSubscriber<GeneralEvents> generalSubscriber)
    {
        levelSubscriber.Subscribe<LevelTimeTickData>(LevelEvents.OnLevelTimerTick, OnTick).AddTo(_disposable);
        generalSubscriber.Subscribe<Level>(GeneralEvents.OnLevelReadyToLoad, OnLevelReady).AddTo(_disposable);
    }

    protected override void OnDestroy() => _disposable.Dispose();

    private void OnTick(LevelTimeTickData tick) => Show(tick.RemainingTime);

    /// <summary>
    /// Puts the full time up before the first tick, replacing what the previous level left there.
    /// </summary>
    private void OnLevelReady(Level level) => Show(level.levelTime);

    private void Show(int seconds)
    {
        // 125 seconds read 02:05; without a text assigned the tick is ignored.
        if (txtDisplay is not null) txtDisplay.Text = HudTime.MinutesSeconds(seconds);
    }
}
