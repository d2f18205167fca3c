using Core.Scriptable.GameConfig;
using Platform.Hosting;

namespace Chainpour.Hosting;

/// <summary>What a host (window or test) gives the game.</summary>
public sealed class GameHostOptions
{
    public string Name { get; init; } = "game";
    public IDisplay Display { get; init; } = new FixedDisplay();
    public ApplicationLifecycle Lifecycle { get; init; } = new();

    /// <summary>Calendar time (Unix seconds, dates); the system clock in the game, a fake one in tests.</summary>
    public TimeProvider Calendar { get; init; } = TimeProvider.System;

    /// <summary>The configuration asset; null reproduces a build that lacks it.</summary>
    public GameConfigSO? Config { get; init; } = new();

    public bool CaptureLog { get; init; }
}
