using Platform.Graphics;
using Platform.Input;
using Platform.Loop;
using Platform.Timing;

namespace Platform.Hosting;

/// <summary>What a host hands the game composition: the loop, the pointer, the OS notifications, the display and the drawing surface.</summary>
public sealed class HostServices
{
    public required FrameLoop Loop { get; init; }
    public FrameClock Clock => Loop.Clock;
    public required PointerInput Pointer { get; init; }

    /// <summary>The keyboard already registered on <see cref="Loop"/>; null where there is none.</summary>
    public KeyboardInput? Keyboard { get; init; }
    public required ApplicationLifecycle Lifecycle { get; init; }
    public required IDisplay Display { get; init; }

    /// <summary>Valid for drawing during the Draw phase only.</summary>
    public required IRenderer Renderer { get; init; }

    public required ITextureFactory Textures { get; init; }

    /// <summary>The typefaces text is measured and drawn with; they match <see cref="Renderer"/>.</summary>
    public required IFontProvider Fonts { get; init; }

    public required HostOptions Options { get; init; }

    /// <summary>Whether an audio device was opened.</summary>
    public bool AudioAvailable { get; init; }

    /// <summary>A headless set: fake pointer, fixed display, nothing drawn. For tests and tools.</summary>
    public static HostServices CreateHeadless(ScriptedPointerSource? pointer = null, HostOptions? options = null)
    {
        var loop = new FrameLoop(new FrameClock());
        var lifecycle = new ApplicationLifecycle();
        var input = new PointerInput(pointer ?? new ScriptedPointerSource(), loop.Clock, lifecycle);
        input.Register(loop);
        var renderer = new NullRenderer();
        return new HostServices
        {
            Loop = loop,
            Pointer = input,
            Lifecycle = lifecycle,
            Display = new FixedDisplay(),
            Renderer = renderer,
            Textures = renderer,
            Fonts = renderer,
            Options = options ?? new HostOptions { Audio = false },
        };
    }
}
