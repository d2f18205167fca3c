/*
 * Drives the level tools in process through ToolCommandLine.Run and judges them by exit code,
 * captured output and the files they leave. Run turns one line of text into arguments, with OUT
 * standing for the pack path in a temporary folder. Some tests check only how arguments and help
 * are handled, while the others build on a pack written earlier in the same test, by an earlier
 * command or directly. Bad arguments give the usage code, and levels or files that cannot be
 * accepted give the failure code.
 */
using Chainpour.Tests.Levels;
using Chainpour.Tools;
using Game.Scripts.Runtime.Managers.Level;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;

namespace Chainpour.Tests.Tools;

/// <summary>
/// xUnit creates a new instance for every test case, so each case starts with an empty folder of
/// its own and no pack.
/// </summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// A complete, valid command. Cases append one thing to it, so a refusal can only come from
    /// what was appended.
    /// </summary>
    private const string Generate = "generate --difficulty easy --size 9x11 --cell-size 1 --fill 0.6 --seed 1 --out OUT";
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "chainpour-tools-" + Guid.NewGuid().ToString("N"));

    public CommandLineTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Pack => Path.Combine(_folder, "pack.json");

    /// <summary>
    /// OUT is replaced wherever it stands in capitals, so the option --out is left alone. The line
    /// is then cut at spaces, which means no argument may contain one. An empty line gives no
    /// arguments at all, because empty entries are removed.
    /// </summary>
    private (int Code, string Out, string Err) Run(string line)
    {
        var args = line.Replace("OUT", Pack).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = ToolCommandLine.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// Each case expects its own message as well as the code, so a refusal for another reason does
    /// not pass. Missing options are named together: the third case has --size and --out and lists
    /// the other four. The seed case fails because levels take consecutive seeds, and 2147483647
    /// with a count of 2 would need one more than an int can hold.
    /// </summary>
    [Theory]
    [InlineData("", "Usage:")]
    [InlineData("frob", "unknown command 'frob'")]
    [InlineData("generate --size 9x11 --out OUT", "missing --difficulty, --cell-size, --fill, --seed")]
    [InlineData(Generate + " --bogus 1", "unknown option '--bogus'")]
    [InlineData(Generate + " extra", "unexpected argument 'extra'")]
    [InlineData(Generate + " --seed 2", "--seed is given twice")]
    [InlineData(Generate + " --append=yes", "--append takes no value")]
    [InlineData(Generate + " --count", "--count needs a value")]
    [InlineData(Generate + " --count 0", "--count 0 is out of range")]
    [InlineData(Generate + " --count 2.5", "--count '2.5' is not a whole number")]
    [InlineData(Generate + " --level-id -4", "--level-id -4 is out of range")]
    [InlineData("generate --difficulty extreme --size 9x11 --cell-size 1 --fill 0.6 --seed 1 --out OUT", "'extreme' is not easy, medium or hard")]
    [InlineData("generate --difficulty easy --size 9by11 --cell-size 1 --fill 0.6 --seed 1 --out OUT", "'9by11' is not WxH")]
    [InlineData("generate --difficulty easy --size 12x11 --cell-size 1 --fill 0.6 --seed 1 --out OUT", "does not fit the screen")]
    [InlineData("generate --difficulty easy --size 9x2 --cell-size 1 --fill 0.6 --seed 1 --out OUT", "does not fit the screen")]
    [InlineData("generate --difficulty easy --size 9x11 --cell-size 0 --fill 0.6 --seed 1 --out OUT", "--cell-size 0 must be above 0")]
    [InlineData("generate --difficulty easy --size 9x11 --cell-size NaN --fill 0.6 --seed 1 --out OUT", "--cell-size 'NaN' is not a finite number")]
    [InlineData("generate --difficulty easy --size 9x11 --cell-size 1 --fill 1,5 --seed 1 --out OUT", "--fill '1,5' is not a finite number")]
    [InlineData("generate --difficulty easy --size 9x11 --cell-size 1 --fill 0.6 --seed 2147483647 --count 2 --out OUT", "passes the largest seed")]
    [InlineData("validate", "name at least one pack")]
    [InlineData("validate --strict OUT", "unknown option '--strict'")]
    [InlineData("validate -ab OUT", "unknown option '-ab'")]
    [InlineData("pack --in OUT --out-dir OUT --chunks=1", "--chunks takes no value")]
    [InlineData("encode --in OUT --in=OUT", "--in is given twice")]
    [InlineData("pack --in OUT", "--out-dir is required")]
    [InlineData("encode --in OUT --out", "--out needs a value")]
    [InlineData("features --in OUT --out OUT", "name at least one of --hidden-from, --ice-from, --bombs-from, --preconsumed-at, --breakable-from and --locks-from")]
    [InlineData("features --in OUT --out OUT --number 3", "name at least one of")]
    [InlineData("features --in OUT --out OUT --ice-from 0", "--ice-from 0 is out of range")]
    [InlineData("features --in OUT --out OUT --bombs-from x", "--bombs-from 'x' is not a whole number")]
    [InlineData("features --in OUT --out OUT --hidden-from 1 --number -2", "--number -2 is out of range")]
    [InlineData("features --out OUT --ice-from 1", "--in is required")]
    public void Bad_arguments_are_refused_with_exit_code_2_and_nothing_written(string line, string message)
    {
        var (code, _, err) = Run(line);

        Assert.Equal(ExitCodes.Usage, code);
        Assert.Contains(message, err);
        // Arguments must be checked before the output is opened, or a refused command would leave
        // a file behind.
        Assert.False(File.Exists(Pack));
    }

    /// <summary>
    /// Help wins over other faults in the line: generate lacks required options here and pack has
    /// an unknown one, yet both print their usage. Help for an unknown command falls back to the
    /// list of commands.
    /// </summary>
    [Theory]
    [InlineData("--help", "Commands:")]
    [InlineData("help encode", "encode --in PACK [--out FILE]")]
    [InlineData("generate --difficulty hard --help", "--append")]
    [InlineData("validate -h", "validate PACK [PACK...]")]
    [InlineData("features --help", "--ice-from N")]
    [InlineData("help frob", "Commands:")]
    [InlineData("pack --in OUT --bogus -h", "pack --in PACK --out-dir DIR [--chunks]")]
    public void Help_goes_to_stdout_with_exit_code_0(string line, string text)
    {
        var (code, output, _) = Run(line);
        Assert.Equal(ExitCodes.Success, code);
        Assert.Contains(text, output);
    }

    [Fact]
    public void Arguments_are_taken_as_written_with_no_response_files()
    {
        // If the argument were expanded as a response file, the command would see --strict and
        // stop with the usage code. Taken as written, @ and the path form the name of a pack that
        // does not exist, which is a failure to read.
        File.WriteAllText(Pack, "--strict");

        var (code, _, err) = Run("validate @OUT");

        Assert.Equal(ExitCodes.Failure, code);
        Assert.Contains($"cannot read @{Pack}", err);
    }

    [Fact]
    public void Generate_append_pack_encode_and_validate_work_end_to_end()
    {
        Assert.Equal(0, Run(Generate + " --count 3").Code);
        // Appended levels continue the numbering: three are in the pack, so these two become 4 and
        // 5.
        var appended = Run("generate --difficulty hard --size 11x13 --cell-size 1.5 --fill 80 --seed 40 --count 2 --out OUT --append");
        Assert.Equal(0, appended.Code);
        Assert.Contains("it holds 5 levels", appended.Out);

        var levels = LevelPack.ReadAll(File.ReadAllBytes(Pack));
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, levels.Select(l => l.levelID));
        // Seeds go up by one per level from --seed, so level 4 has 40 and level 5 has 41.
        // Generating level 5 directly with the same settings must give the same JSON.
        Assert.Equal(LevelJson.Write(LevelGen.GenerateLevel(5, DifficultyType.Hard, 11, 13, 1.5f, 41, 80f)), LevelJson.Write(levels[4]));
        Assert.All(levels, l => Assert.True(LevelValidator.Validate(l).IsValid));

        var validated = Run("validate OUT");
        Assert.Equal(0, validated.Code);
        Assert.Contains("checked 5 levels in 1 pack: 0 failed", validated.Out);

        string folder = Path.Combine(_folder, "data");
        Assert.Equal(0, Run($"pack --in OUT --out-dir {folder} --chunks").Code);
        Assert.Equal(5, LevelPack.CountLevels(File.ReadAllBytes(Path.Combine(folder, "all_levels.json"))));
        // Five levels fit in the first chunk, so that file holds as many as the full pack.
        Assert.Equal(5, LevelPack.CountLevels(File.ReadAllBytes(Path.Combine(folder, "levels_0_224.json"))));

        string remote = Path.Combine(_folder, "remote.txt");
        Assert.Equal(0, Run($"encode --in OUT --out {remote}").Code);
        var decoded = LevelPackCodec.Decode(File.ReadAllText(remote));
        Assert.Equal(5, decoded.LevelCount);
        // The text is compared whole, so encoding must keep the pack exactly and not merely its
        // levels.
        Assert.Equal(File.ReadAllText(Pack), decoded.GetText());
    }

    [Fact]
    public void Levels_the_game_would_refuse_are_reported_and_not_written()
    {
        Assert.Equal(0, Run(Generate).Code);
        // Kept to show that a refused append leaves the existing pack as it was, with its one
        // level.
        string before = File.ReadAllText(Pack);

        var (code, _, err) = Run("generate --difficulty hard --size 3x3 --cell-size 1 --fill 1 --seed 9 --count 2 --out OUT --append");

        Assert.Equal(ExitCodes.Failure, code);
        Assert.Contains("level 2 (seed 9) refused: the jam site has 1 slots", err);
        // The second level is reported too, so the command goes on after the first refusal and
        // writes nothing at the end.
        Assert.Contains("level 3 (seed 10) refused", err);
        Assert.Equal(before, File.ReadAllText(Pack));
    }

    [Fact]
    public void Validation_failures_carry_the_colour_count_message_and_exit_code_1()
    {
        var level = TestLevels.Small();
        level.levelID = 12;
        // The small level has three red balls. A fourth breaks the rule that the count of each
        // colour divides by 3.
        level.chains![0].chain!.Add(new BallData { colorType = ColorType.Red, position = new Vec3(2, 0, 2) });
        File.WriteAllText(Pack, LevelPack.Write(new[] { TestLevels.Small(), level }));
        string broken = Path.Combine(_folder, "broken.json");
        // Cut off in the middle of the JSON, so it cannot be read as a pack. Its error is printed,
        // but it adds nothing to the 2 levels in the totals.
        File.WriteAllText(broken, "{\"l\":[{\"j\":");

        var (code, output, err) = Run($"validate OUT {broken}");

        Assert.Equal(ExitCodes.Failure, code);
        // The place in the pack counts from 0, so the second level is level 1, while the id is the
        // levelID set above.
        Assert.Contains("level 1 (id 12): there are 4 Red balls", err);
        Assert.Contains("Level 12: Color Red has 4 balls (not divisible by 3!)", err);
        Assert.Contains("is not a level pack", err);
        Assert.Contains("2 levels, 1 failed", output);
    }

    [Fact]
    public void Solve_writes_the_curve_per_ten_levels_with_the_first_level_of_each_feature()
    {
        Assert.Equal(0, Run("generate --difficulty easy --size 6x7 --cell-size 1 --fill 0.5 --seed 3 --count 12 --jam-slots 6 --out OUT").Code);
        var levels = LevelPack.ReadAll(File.ReadAllBytes(Pack));
        // Index 10 is the eleventh level, which the feature list must name as level 11. The pack
        // is written again so that the command reads the change.
        levels[10].chains![0].chain![0].feature = new BallFeature { featureType = BallFeatureTypes.Hidden };
        File.WriteAllText(Pack, LevelPack.Write(levels));
        string figures = Path.Combine(_folder, "figures.md");

        var (code, output, err) = Run($"solve OUT --out {Path.Combine(_folder, "pack.sol")} --figures {figures}");

        // An unsolved level still gets its row, with "-" for the figures, and makes the exit code 1.
        Assert.Equal(err.Contains("not solved") ? ExitCodes.Failure : ExitCodes.Success, code);
        // Counts table rows whose first cell starts with a digit, which leaves out the header and
        // the rule below it.
        Assert.Equal(12, output.Split('\n').Count(l => l.StartsWith("| ") && char.IsDigit(l[2])));
        string text = File.ReadAllText(figures);
        // Twelve levels make one full group of ten and a shorter one with the last two.
        Assert.Contains("| 1–10 |", text);
        Assert.Contains("| 11–12 |", text);
        Assert.Contains("- hidden balls: level 11", text);
        Assert.Contains("- bombs: not in the pack", text);
    }
}
