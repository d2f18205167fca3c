using Platform.Audio;
using Platform.Graphics;
using Platform.Input;
using Platform.Particles;
using Platform.Resources;
using Platform.Testing;

namespace Platform.Hosting;

/// <summary>
/// The devices a host is built on. Left out, each is the headless one: a scripted pointer and keyboard, a fixed
/// display, a silent audio device and a renderer that draws nowhere. A window gives its own.
/// </summary>
public sealed record HostOptions
{
    /// <summary>Names the host's context (several headless hosts may share a process).</summary>
    public string Name { get; init; } = "game";

    public IDisplay Display { get; init; } = new FixedDisplay();

    public ApplicationLifecycle Lifecycle { get; init; } = new();

    /// <summary>Calendar time (Unix seconds, dates); the system clock by default, a fake one in tests.</summary>
    public TimeProvider Calendar { get; init; } = TimeProvider.System;

    /// <summary>Keeps the host's log lines for reading back (tests, tools).</summary>
    public bool CaptureLog { get; init; }

    /// <summary>Where the pointer is read each frame; null reads the host's <see cref="Host.ScriptedPointer"/>.</summary>
    public IPointerSource? PointerSource { get; init; }

    /// <summary>Where the keys are read each frame; null reads the host's <see cref="Host.ScriptedKeys"/>.</summary>
    public IKeySource? KeySource { get; init; }

    /// <summary>Where sounds are heard; null plays on a silent device the host owns.</summary>
    public IAudioDevice? Audio { get; init; }

    /// <summary>The drawing surface; null draws nowhere.</summary>
    public IRenderer? Renderer { get; init; }

    /// <summary>Where painted pictures become textures; null uses the renderer when it can, else none are kept.</summary>
    public ITextureFactory? Textures { get; init; }

    /// <summary>The typefaces text is measured and drawn with; null uses the renderer when it can, else a stand-in.</summary>
    public IFontProvider? Fonts { get; init; }

    /// <summary>Starts the host's sequence of particle seeds, so the same frames show the same particles.</summary>
    public uint ParticleSeed { get; init; } = ParticleSeeds.DefaultSeed;

    /// <summary>The shipped resources and read-only data; those beside the program by default.</summary>
    public IResources Resources { get; init; } = new ResourceStore();
}
