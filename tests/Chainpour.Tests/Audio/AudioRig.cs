using Chainpour.Tests.Support;
using Core.Runtime.Managers.Audio;
using Core.Runtime.Managers.Audio.Models;
using Platform.Audio;

namespace Chainpour.Tests.Audio;

/// <summary>An audio service of its own over small named groups, on a silent device, inside a headless game's frames.</summary>
internal sealed class AudioRig : IDisposable
{
    public AudioRig(params SoundClip[] groups)
    {
        Game = new TestGame();
        Audio = Game.Read(() =>
        {
            var manager = new AudioManager(SoundLibrary.Of(groups.ToList()), Device, Game.Host.RealTimeScheduler, Game.Host.Clock, new Random(7));
            manager.Initialize();
            return manager;
        });
        // Bursts run on real time: stopping game time must change nothing.
        Game.Host.Clock.TimeScale = 0f;
    }

    public TestGame Game { get; }
    public SilentAudioDevice Device { get; } = new();
    public AudioManager Audio { get; }

    public string PlayedClips => string.Join(" ", Device.Played.Select(p => p.Clip));

    /// <summary>A group whose clips are named after it with A, B, C...</summary>
    public static SoundClip Group(string name, int clips = 1, float volume = 1f, float pitch = 1f, bool randomPitch = false) => new()
    {
        name = name,
        clip = Enumerable.Range(0, clips).Select(i => new AudioClip($"{name}{(char)('A' + i)}", new float[800], 1, 8000)).ToArray(),
        volume = volume,
        pitch = pitch,
        randomPitch = randomPitch,
    };

    public void Run(Action<AudioManager> action) => Game.Run(() => action(Audio));

    /// <summary>One frame of exactly this many real seconds.</summary>
    public void Wait(double seconds) => Game.Run(() => Game.Host.RunFrame(seconds, draw: false));

    public void Dispose()
    {
        Game.Run(Audio.Dispose);
        Game.Dispose();
    }
}
