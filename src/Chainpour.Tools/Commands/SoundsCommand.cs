/*
 * Regenerates the SoundType enumeration from the repository's list of sound names: Run joins both
 * relative paths to the folder that _root returns, reads the names, and passes the generation to
 * SourceLists.Write, whose result becomes the exit code.
 */
using System.CommandLine;
using Core.Runtime.Utilities.EnumGenerator;

namespace Chainpour.Tools.Commands;

/// <summary>Writes the game's sound enumeration from the designers' list of sound names.</summary>
public sealed class SoundsCommand : ICommand
{
    /// <summary>
    /// Called in Run and not in the constructor, so creating the command or reading its usage does
    /// not look for the repository.
    /// </summary>
    private readonly Func<string> _root;

    public SoundsCommand() : this(SourceLists.RepositoryRoot)
    {
    }

    /// <summary>For tests: the repository is the folder <paramref name="root"/> gives.</summary>
    public SoundsCommand(Func<string> root) => _root = root;

    public string Name => "sounds";

    public Command Syntax { get; } = CommandArguments.Syntax("sounds", Array.Empty<string>(), Array.Empty<string>(), positionals: false);

    public string Usage => $"""
        Usage: {ToolCommandLine.Name} sounds

        Rewrites {SourceLists.SoundTarget} (the SoundType enumeration, numbered from 0 in list order)
        from the sound names in {SourceLists.SoundList}, one a line, None first. Spaces and hyphens in a
        name become underscores; a blank line is skipped with a warning. A name that is still not an identifier, a
        C# keyword or a name given twice (also in another case) is refused, and then nothing is written. Both files
        are the repository's own; the command takes no paths.

        Exit code 1 when a name was refused or a file could not be read or written (the old file is kept).
        """;

    public int Run(CommandArguments a, ToolOutput output)
    {
        var root = _root();
        // The list is read outside the delegate below, so an exception here leaves Run before
        // generation starts.
        var names = SourceLists.ReadSoundNames(Path.Combine(root, SourceLists.SoundList));
        var target = Path.Combine(root, SourceLists.SoundTarget);
        int code = SourceLists.Write(() => DynamicEnumGenerator.GenerateEnum(target, "SoundType", names, SourceLists.SoundNamespace), SourceLists.SoundTarget, output);
        // Any other code is returned unchanged, with no message from this method.
        if (code == ExitCodes.Success) output.Out.WriteLine($"wrote {SourceLists.SoundTarget} from {SourceLists.SoundList}");
        return code;
    }
}
