using Core.Runtime.Utilities.Logger;
using Game.Scripts.Runtime.Managers.Level.Models;
using GameState = Core.Runtime.Managers.GameStateManager.GameState;

namespace Game.Scripts.Runtime.Managers.LevelState.Models;

/// <summary>
/// The time and result rules of the level being played: the level clock in whole seconds with its pauses and freezes,
/// stored extra time, the life a start spends and a win gives back, and which result still counts. It reads no clock
/// and sends nothing: it is fed the game's events and ticks and answers each with a <see cref="LevelSessionStep"/>.
/// </summary>
public sealed class LevelSession
{
    private static readonly LevelSessionStep ClockStartedAndLifeDue = new() { StartClock = true, TakeLife = true };
    private static readonly LevelSessionStep ClockStopped = new() { StopClock = true };
    private static readonly LevelSessionStep Won = new() { Win = true };

    private readonly LevelSessionStep _counted;
    private readonly LevelSessionStep _lastCounted;
    private int _levelTime;
    private int _remainingTime;
    private bool _isClockRunning;
    private bool _isPaused;
    private bool _isTimeFreeze;
    private bool _isMaskPaused;
    private int _extraTime;
    private bool _lifeTaken;
    private bool _won;

    public LevelSession()
    {
        _counted = new LevelSessionStep { Tick = TickData };
        _lastCounted = new LevelSessionStep { Tick = TickData, TimeUp = true };
    }

    /// <summary>The one tick payload, reused for every tick.</summary>
    public LevelTimeTickData TickData { get; } = new(0, 0, 0);

    public int RemainingTime => _remainingTime;
    public bool IsClockRunning => _isClockRunning;
    public bool IsPaused => _isPaused;
    public bool IsTimeFrozen => _isTimeFreeze;

    /// <summary>Extra seconds kept for the next clock start; 0 when none.</summary>
    public int StoredExtraTime => _extraTime;

    /// <summary>This level's start really spent a life, so a win gives one back.</summary>
    public bool IsLifeTaken => _lifeTaken;

    public bool IsWon => _won;

    /// <summary>A new level: its own clock length, and nothing carried over from the last one. A running clock is left to the state change that ends it.</summary>
    public void LevelReady(int levelTime)
    {
        _levelTime = levelTime;
        _extraTime = 0;
        _lifeTaken = false;
        _won = false;
        _isMaskPaused = false;
    }

    public LevelSessionStep GameStateChanged(GameState state) => state switch
    {
        GameState.Playing => Play(),
        GameState.FirstFail or GameState.Paused => Pause(),
        GameState.Success => Succeed(),
        GameState.Idle or GameState.Fail => StopClock(),
        _ => LevelSessionStep.None,
    };

    // Entering play with no clock running is a level's start, or the resume after its time ran out: both start a
    // clock and cost a life. With a clock running it is a resume, which a freeze outlasts.
    private LevelSessionStep Play()
    {
        if (_isClockRunning)
        {
            if (!_isTimeFreeze) _isPaused = false;
            return LevelSessionStep.None;
        }
        StartClock(_extraTime > 0 ? _extraTime + _remainingTime : _levelTime);
        _extraTime = 0;
        return ClockStartedAndLifeDue;
    }

    private LevelSessionStep Pause()
    {
        _isPaused = true;
        _isMaskPaused = false;
        return LevelSessionStep.None;
    }

    private LevelSessionStep Succeed()
    {
        var giveBack = _lifeTaken;
        _lifeTaken = false;
        var stop = _isClockRunning;
        _isClockRunning = false;
        return giveBack || stop ? new LevelSessionStep { GiveLifeBack = giveBack, StopClock = stop } : LevelSessionStep.None;
    }

    /// <summary>The life the start asked for was spent.</summary>
    public void LifeTaken() => _lifeTaken = true;

    /// <summary>Stops the clock: the level ended or was left.</summary>
    public LevelSessionStep StopClock()
    {
        if (!_isClockRunning) return LevelSessionStep.None;
        _isClockRunning = false;
        return ClockStopped;
    }

    private void StartClock(int seconds)
    {
        TickData.MaxTime = _levelTime;
        _isPaused = false;
        _isTimeFreeze = false;
        _remainingTime = seconds;
        _isClockRunning = true;
    }

    /// <summary>One second of the clock's timer. A tick while paused is dropped, not delayed: the ticks keep their one-second grid.</summary>
    public LevelSessionStep Tick()
    {
        if (!_isClockRunning || _isPaused) return LevelSessionStep.None;
        _remainingTime--;
        TickData.RemainingTime = _remainingTime;
        TickData.Duration = TickData.MaxTime - _remainingTime;
        return _remainingTime > 0 ? _counted : _lastCounted;
    }

    /// <summary>The time-up flow, after the last tick is published: the clock stops, and the level fails when it is still played.</summary>
    public LevelSessionStep TimeUp(GameState state)
    {
        _isClockRunning = false;
        return new LevelSessionStep { StopClock = true, FirstFail = IsInPlay(state) ? LevelFailResult.LevelFailReason.TimeIsUp : null };
    }

    /// <summary>A first fail counts only while the level is played: not before its start, and not once a result is in.</summary>
    public LevelSessionStep StartFirstFail(LevelFailResult.LevelFailReason reason, GameState state) =>
        IsInPlay(state) ? new LevelSessionStep { FirstFail = reason } : LevelSessionStep.None;

    /// <summary>A level is won once, and a result already in (a first fail, a win) wins over a late ball.</summary>
    public LevelSessionStep StartWin(GameState state)
    {
        if (_won || state is GameState.FirstFail or GameState.Fail or GameState.Success) return LevelSessionStep.None;
        _won = true;
        return Won;
    }

    /// <summary>The tutorial mask pauses a running clock; one already paused (a screen, a freeze) stays that pause's.</summary>
    public void ShowMask()
    {
        if (_isPaused) return;
        _isPaused = true;
        _isMaskPaused = true;
    }

    /// <summary>Resumes only the pause the mask made, and only while the level is still played and not frozen.</summary>
    public void HideMask(GameState state)
    {
        if (!_isMaskPaused) return;
        _isMaskPaused = false;
        if (!_isTimeFreeze && IsInPlay(state)) _isPaused = false;
    }

    public void TimeFreezeStarted()
    {
        _isPaused = true;
        _isTimeFreeze = true;
    }

    /// <summary>The freeze ends on its own clock; the level clock runs again only while the level is actually played.</summary>
    public void TimeFreezeEnded(GameState state)
    {
        _isTimeFreeze = false;
        if (IsInPlay(state)) _isPaused = false;
    }

    /// <summary>
    /// Extra seconds: kept for the next clock start when no clock runs (the time-up revive), added at once to a running
    /// one. Seconds of 0 or less are logged and ignored.
    /// </summary>
    public void AddExtraTime(int seconds)
    {
        if (seconds <= 0)
        {
            GameLogger.Error($"Extra time of {seconds} s is ignored.");
            return;
        }
        if (!_isClockRunning)
        {
            _extraTime = seconds;
            return;
        }
        // The ceiling grows with the seconds, so the time played so far stays what it was.
        _remainingTime += seconds;
        TickData.MaxTime += seconds;
    }

    private static bool IsInPlay(GameState state) => state is GameState.Playing or GameState.Selecting;
}
