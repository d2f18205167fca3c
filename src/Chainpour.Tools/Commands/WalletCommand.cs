/*
 * Regenerates the wallet source from the JSON list of wallet items: Run takes the repository
 * folder from _root, reads the items, then lets SourceLists.Write carry out the generation and
 * turn its outcome into the exit code.
 */
using System.CommandLine;
using Core.Runtime.Utilities.EnumGenerator;

namespace Chainpour.Tools.Commands;

/// <summary>Writes the wallet's enumeration and its generated members from the designers' list of wallet items.</summary>
public sealed class WalletCommand : ICommand
{
    /// <summary>
    /// Run calls this once and builds both paths from the result, so the list and the target come
    /// from the same folder.
    /// </summary>
    private readonly Func<string> _root;

    public WalletCommand() : this(SourceLists.RepositoryRoot)
    {
    }

    /// <summary>For tests: the repository is the folder <paramref name="root"/> gives.</summary>
    public WalletCommand(Func<string> root) => _root = root;

    public string Name => "wallet";

    /// <summary>
    /// The literal repeats Name, so a rename has to change both; positionals are off because both
    /// paths are fixed in SourceLists.
    /// </summary>
    public Command Syntax { get; } = CommandArguments.Syntax("wallet", Array.Empty<string>(), Array.Empty<string>(), positionals: false);

    public string Usage => $"""
        Usage: {ToolCommandLine.Name} wallet

        Rewrites {SourceLists.WalletTarget} (WalletProperty and the generated part of the partial Wallet: equality,
        the counts, ChangeProperty, GetPropertyValue, SetInitializeAmounts, SetDefaultWallet, AsDictionary) from the
        items in {SourceLists.WalletList}, a JSON list of objects with "WalletName" and "DefaultValue".
        Names are cleaned and refused as by 'sounds'; a blank name is left out everywhere, with a warning. Saves keep
        the property names, so a wallet saved before loads with every count. A new item also needs its place in the
        all-values constructor of src/Chainpour/Wallet/Wallet.Game.cs, the hand-written part.

        Exit code 1 when a name was refused or a file could not be read or written (the old file is kept).
        """;

    public int Run(CommandArguments a, ToolOutput output)
    {
        var root = _root();
        var items = SourceLists.ReadWalletItems(Path.Combine(root, SourceLists.WalletList));
        var target = Path.Combine(root, SourceLists.WalletTarget);
        // Generation is handed over as a delegate, so it runs only when Write invokes it; the
        // generator gets the joined path, while Write gets the repository-relative one.
        int code = SourceLists.Write(() => DynamicEnumGenerator.GenerateWalletItems(target, items), SourceLists.WalletTarget, output);
        if (code == ExitCodes.Success) output.Out.WriteLine($"wrote {SourceLists.WalletTarget} from {SourceLists.WalletList}");
        return code;
    }
}
