using Core.Runtime.Utilities.Logger;

namespace Core.Runtime.Managers.Audio.Models;

/// <summary>
/// The game's audio list as it becomes available: made already, being synthesised on a worker (so the window and
/// the board need not wait for it), or never made because nothing would hear it.
/// </summary>
public sealed class SoundLibrary
{
    private readonly Task<List<SoundClip>> _groups;
    private bool _failureReported;

    private SoundLibrary(Task<List<SoundClip>> groups, bool silent)
    {
        _groups = groups;
        IsSilent = silent;
    }

    /// <summary>True when the game runs without sound and nothing is synthesised.</summary>
    public bool IsSilent { get; }

    /// <summary>True once the groups can be read (or could not be made, which <see cref="TryGetGroups"/> then says).</summary>
    public bool IsSettled => _groups.IsCompleted;

    /// <summary>Groups that exist already.</summary>
    public static SoundLibrary Of(List<SoundClip> groups) => new(Task.FromResult(groups), silent: false);

    /// <summary>The game's own sounds, made now on the calling thread.</summary>
    public static SoundLibrary MadeNow() => Of(GameSounds.CreateClips());

    /// <summary>The game's own sounds, synthesised on a worker thread from now on.</summary>
    public static SoundLibrary SynthesiseInBackground() => WhenMade(Task.Run(GameSounds.CreateClips));

    /// <summary>Groups that <paramref name="making"/> delivers when it completes.</summary>
    public static SoundLibrary WhenMade(Task<List<SoundClip>> making) => new(making, silent: false);

    /// <summary>No sounds at all: nothing is synthesised and nothing plays.</summary>
    public static SoundLibrary None() => new(Task.FromResult(new List<SoundClip>()), silent: true);

    /// <summary>
    /// The groups once they are made; false while they are still being made, and false with the error logged once when
    /// making them failed (the game then stays silent).
    /// </summary>
    public bool TryGetGroups(out List<SoundClip> groups)
    {
        groups = [];
        if (!_groups.IsCompleted) return false;
        if (_groups.IsCompletedSuccessfully)
        {
            groups = _groups.Result;
            return true;
        }
        ReportFailure();
        return false;
    }

    private void ReportFailure()
    {
        if (_failureReported) return;
        _failureReported = true;
        GameLogger.Error($"The game's sounds could not be made; the game stays silent: {_groups.Exception?.GetBaseException()}");
    }
}
