namespace Game.Scripts.Runtime.Managers.Level.Enums;

/// <summary>Keys of the level channel; each handler checks the payload type it expects.</summary>
public enum LevelEvents
{
    OnBallConsumed = 0,
    OnBallMatched = 1,
    OnLevelProgressionChanged = 2,
    OnLevelTimerTick = 3,
    OnJamsiteFull = 4,
    OnBombExploded = 5,
    OnRevived = 6,
    BallWillConsume = 7,
}
