/*
 * Checks the generator that turns the sound and wallet lists into C# source, from the text it
 * returns to files written by the sounds command and an in-memory compile of the game. xUnit
 * builds a new instance per test case, so a case gets its own temp folder and entered host
 * context, whose LogCapture the assertions read; Dispose undoes both. Tests of committed output
 * read the real repository through Repository(), while file writes stay under _root. Log entries
 * pile up within a case, so warning counts include earlier calls.
 */
using System.Runtime.CompilerServices;
using Chainpour.Tools;
using Chainpour.Tools.Commands;
using Core.Runtime.Managers.Audio.Enum;
using Core.Runtime.Utilities.EnumGenerator;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Storage;

namespace Chainpour.Tests.Tools;

public sealed class SourceWriterTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "chainpour-writers-" + Guid.NewGuid().ToString("N"));
    private readonly IDisposable _scope;
    private readonly LogCapture _log;

    /// <summary>
    /// The context has to be entered before HostContext.Current is read, so that _log is the
    /// capture belonging to this case's context.
    /// </summary>
    public SourceWriterTests()
    {
        Directory.CreateDirectory(_root);
        _scope = new HostContext(nameof(SourceWriterTests)).Enter();
        _log = HostContext.Current.Slot<LogCapture>();
        _log.Enabled = true;
    }

    /// <summary>
    /// The delete is recursive because cases leave files and folders behind, and a plain delete
    /// throws on a folder that is not empty.
    /// </summary>
    public void Dispose()
    {
        _scope.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// The compiler fills in this file's own path when the argument is omitted. Three steps up from
    /// tests/Chainpour.Tests/Tools is the repository root, so moving this file to another depth
    /// means changing the number of "..".
    /// </summary>
    private static string Repository([CallerFilePath] string source = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", ".."));

    /// <summary>
    /// Lazy: the entries are filtered again at each enumeration, so a call made after more logging
    /// sees the new messages too.
    /// </summary>
    private IEnumerable<string> Lines(LogLevel level) => _log.Entries.Where(e => e.Level == level).Select(e => e.Message);

    private static List<WalletCreation?> Items(params (string? Name, int Value)[] items) =>
        items.Select(i => (WalletCreation?)new WalletCreation { WalletName = i.Name, DefaultValue = i.Value }).ToList();

    [Fact]
    public void The_committed_lists_give_the_committed_files_byte_for_byte()
    {
        // Both sources are built in memory and compared as decoded text, line endings included. A
        // change to a list or to the generator therefore needs the target files regenerated and
        // committed with it.
        var repo = Repository();
        var sounds = DynamicEnumGenerator.EnumSource("SoundType", SourceLists.ReadSoundNames(Path.Combine(repo, SourceLists.SoundList)), SourceLists.SoundNamespace);
        Assert.Equal(File.ReadAllText(Path.Combine(repo, SourceLists.SoundTarget)), sounds);
        var wallet = DynamicEnumGenerator.WalletSource(SourceLists.ReadWalletItems(Path.Combine(repo, SourceLists.WalletList)));
        Assert.Equal(File.ReadAllText(Path.Combine(repo, SourceLists.WalletTarget)), wallet);

        Assert.Equal("None", Enum.GetName((SoundType)0));
        // Counts the compiled enum's members, None included, so a sound added to the list also
        // changes this number.
        Assert.Equal(28, Enum.GetValues<SoundType>().Length);
        Assert.DoesNotContain(_log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void Names_are_cleaned_numbered_in_order_and_blanks_skipped_with_a_warning()
    {
        // Five names go in and three members come out: space and hyphen become underscores, and
        // the empty and the all-space entry cost one warning apiece.
        var text = DynamicEnumGenerator.EnumSource("Sfx", new[] { "Click", "Big Bang", "", "Fade-Out", "  " })!;
        Assert.Contains("public enum Sfx\n{\n    Click,\n    Big_Bang,\n    Fade_Out,\n}\n", text);
        Assert.Equal(2, Lines(LogLevel.Warning).Count(l => l == DynamicEnumGenerator.SkipWarning));

        var wallet = DynamicEnumGenerator.WalletSource(Items(("Gold", 0), (" ", 9), ("Extra Time", 2)))!;
        // The first two warnings come from the enum above; the other six all come from the single
        // blank wallet item, so this number depends on how often WalletSource reports a blank.
        Assert.Equal(2 + 6, Lines(LogLevel.Warning).Count(l => l == DynamicEnumGenerator.SkipWarning));
        // One item has two spellings: the JSON name carries a double underscore, the dictionary
        // key on the next line a single one. Code that mixes them up would miss the item.
        Assert.Contains("JSON name \"extra__time\"", wallet);
        Assert.Contains("[\"extra_time\"] = Extra_Time,", wallet);
        Assert.Contains("ChangeProperty(new PlayerWalletEvent(WalletProperty.Extra_Time, 2, InitializeReason));", wallet);
        Assert.DoesNotContain(" 9, InitializeReason", wallet);
        Assert.Equal("extra_time", DynamicEnumGenerator.FormatString("ExtraTime"));
    }

    /// <summary>
    /// The second name is the bad one in each row: an illegal character, a leading digit, a
    /// keyword, a clash by case alone, two names that both clean to Gold_Coin, a clash with the
    /// wallet's own PlayerId property, and a line break.
    /// </summary>
    [Theory]
    [InlineData("Gold", "Bad!Name")]
    [InlineData("Gold", "3D")]
    [InlineData("Gold", "class")]
    [InlineData("Gold", "gold")]
    [InlineData("Gold Coin", "Gold-Coin")]
    [InlineData("Gold", "PlayerId")]
    [InlineData("Gold", "Line\nBreak")]
    public void A_name_that_would_not_build_is_refused_and_nothing_is_written(string first, string second)
    {
        var soundTarget = Path.Combine(_root, "SoundType.cs");
        var walletTarget = Path.Combine(_root, "Wallet.cs");
        File.WriteAllText(soundTarget, "old sounds");
        File.WriteAllText(walletTarget, "old wallet");

        bool wallet = DynamicEnumGenerator.GenerateWalletItems(walletTarget, Items((first, 1), (second, 2)));
        Assert.False(wallet);
        Assert.Equal("old wallet", File.ReadAllText(walletTarget));
        // Entries are counted from one, so the message points at the second item. This is checked
        // before the enum call, so the error can only come from the wallet.
        Assert.Contains(Lines(LogLevel.Error), l => l.Contains("(entry 2)", StringComparison.Ordinal));
        // PlayerId clashes with a property of the wallet, which an enum does not have, so the enum
        // half leaves that row out.
        if (second != "PlayerId")
        {
            Assert.False(DynamicEnumGenerator.GenerateEnum(soundTarget, "SoundType", new[] { first, second }));
            Assert.Equal("old sounds", File.ReadAllText(soundTarget));
        }
        Assert.DoesNotContain(Lines(LogLevel.Info), l => l.StartsWith("DynamicEnum created at", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(_root, "*.tmp"));
    }

    [Fact]
    public void The_commands_write_only_the_repository_files_and_a_failed_write_keeps_the_old_one()
    {
        // WriteAllText does not create folders, so those of the list and the target must exist
        // first.
        Directory.CreateDirectory(Path.Combine(_root, "tools", "enums"));
        Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(_root, SourceLists.SoundTarget))!);
        File.WriteAllText(Path.Combine(_root, SourceLists.SoundList), "None\nButton Click\n");
        var target = Path.Combine(_root, SourceLists.SoundTarget);
        File.WriteAllText(target, "old");

        // Something in the way of the new text: the write fails before the old file is touched.
        Directory.CreateDirectory(target + ".tmp");
        var (code, _, err) = RunSounds();
        Assert.Equal(ExitCodes.Failure, code);
        Assert.Contains("could not be written, it is left as it was", err);
        Assert.Equal("old", File.ReadAllText(target));

        // This non-recursive delete throws unless the folder is empty, so it also shows that the
        // failed run put nothing inside. With the way clear, the same list is written.
        Directory.Delete(target + ".tmp");
        (code, var stdout, _) = RunSounds();
        Assert.Equal(ExitCodes.Success, code);
        Assert.Contains("wrote " + SourceLists.SoundTarget, stdout);
        Assert.Contains("    Button_Click,\n", File.ReadAllText(target));
        Assert.StartsWith(DynamicEnumGenerator.Header + "\nnamespace Core.Runtime.Managers.Audio.Enum;\n", File.ReadAllText(target));

        // A repeated name fails the run, and the Button_Click member from the previous run must
        // still be in the target afterwards.
        File.WriteAllText(Path.Combine(_root, SourceLists.SoundList), "None\nNone\n");
        (code, _, err) = RunSounds();
        Assert.Equal(ExitCodes.Failure, code);
        Assert.Contains("is the same as \"None\"", err);
        Assert.Contains("    Button_Click,\n", File.ReadAllText(target));
    }

    /// <summary>
    /// Runs the sounds command with no arguments and _root as its repository. A
    /// CommandFailedException becomes a failure code with its message on stderr; other exceptions
    /// pass through and fail the test.
    /// </summary>
    private (int Code, string Out, string Err) RunSounds()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var command = new SoundsCommand(() => _root);
        int code;
        try
        {
            code = command.Run(CommandArguments.Read(command.Syntax.Parse(Array.Empty<string>()), Array.Empty<string>()), new ToolOutput(stdout, stderr, _log));
        }
        catch (CommandFailedException e)
        {
            stderr.WriteLine(e.Message);
            code = ExitCodes.Failure;
        }
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public void A_wallet_saved_before_regeneration_loads_with_every_count()
    {
        // As the hand-written wallet saved it: property names, not the generated JSON names.
        var store = new SaveStore(_root);
        File.WriteAllText(store.GetFilePath(),
            """{"WalletData":{"PlayerId":"p1","Gold":41,"Freeze":2,"Hammer":3,"Tornado":4,"Clear":5,"ExtraTime":6,"CreateDate":"2024-01-02T03:04:05Z","UpdateDate":"2024-01-03T03:04:05Z"}}""");
        // A second store does the loading, so nothing held by the first instance can supply the
        // values.
        var wallet = new SaveStore(_root).Load<Wallet?>("WalletData", null)!;
        // The six counts all differ, so two swapped properties would show up. They are expected in
        // the order of the enum's values.
        Assert.Equal(new[] { 41, 2, 3, 4, 5, 6 }, Enum.GetValues<WalletProperty>().Select(wallet.GetPropertyValue));
        Assert.Equal("p1", wallet.PlayerId);
        // The dates are copied from the loaded wallet, so this equality covers the id and the
        // counts but says nothing about the dates.
        Assert.Equal(new Wallet("p1", 41, 2, 3, 4, 5, 6, wallet.CreateDate, wallet.UpdateDate), wallet);
        Assert.Equal(6, wallet.AsDictionary()["extratime"]);
    }

    [Fact]
    public void The_written_wallet_compiles_into_the_game_with_a_new_item()
    {
        var repo = Repository();
        var items = SourceLists.ReadWalletItems(Path.Combine(repo, SourceLists.WalletList));
        items.Add(new WalletCreation { WalletName = "Magnet Pull", DefaultValue = 1 });
        // Normalised so that it can equal the enumerated paths below. Without a match the
        // committed wallet would be compiled and the new item would go untested.
        var walletPath = Path.GetFullPath(Path.Combine(repo, SourceLists.WalletTarget));
        var gameFolder = Path.Combine(repo, "src", "Chainpour");
        // The game's own sources with the written wallet in place of the committed one.
        var sources = Directory.EnumerateFiles(gameFolder, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Select(f => Path.GetFullPath(f) == walletPath ? DynamicEnumGenerator.WalletSource(items)! : File.ReadAllText(f))
            // The SDK's implicit usings.
            .Append("global using System; global using System.Collections.Generic; global using System.IO; global using System.Linq;"
                + " global using System.Threading; global using System.Threading.Tasks; global using System.Net.Http;"
                + "");
        // These are the assemblies the test process was started with. The solution's own are left
        // out, because the game's types are compiled from source here and would otherwise exist
        // twice.
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Where(f => Path.GetFileNameWithoutExtension(f) is not ("Chainpour" or "Chainpour.Tools" or "Chainpour.Desktop" or "Chainpour.Tests"))
            .Select(f => MetadataReference.CreateFromFile(f));
        var compilation = CSharpCompilation.Create("Chainpour",
            sources.Select(s => CSharpSyntaxTree.ParseText(s, new CSharpParseOptions(LanguageVersion.Latest))),
            references, new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable, allowUnsafe: true));
        // Warnings are ignored, and five errors are enough to explain a failure without flooding
        // the output.
        var errors = compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).Select(d => d.ToString()).Take(5);
        Assert.Empty(errors);
    }
}
