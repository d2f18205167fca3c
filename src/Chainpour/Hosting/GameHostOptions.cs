using Core.Scriptable.GameConfig;
using Platform.Audio;
using Platform.Hosting;
using Platform.Input;
using Platform.Loop;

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

    /// <summary>The window's loop, when a window drives the frames; the host makes its own otherwise.</summary>
    public FrameLoop? Loop { get; init; }

    /// <summary>Where sounds are heard; without one the game plays on a silent device.</summary>
    public IAudioDevice? Audio { get; init; }

    /// <summary>The pointer already registered on <see cref="Loop"/>; without one the host reads a scripted pointer.</summary>
    public PointerInput? Pointer { get; init; }
}
