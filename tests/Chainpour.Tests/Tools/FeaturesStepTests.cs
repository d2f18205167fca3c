/*
 * Checks how hidden, iced and bomb covers are laid on the balls of a level, first by calling the
 * FeaturesCommand steps directly and then by running the features command on a pack. The step
 * tests build levels from bare chain lengths, let a step change the level in place, and read the
 * covers back as chain and ball indices. The command tests write four levels to a temporary
 * folder, run the tool and compare one string of letters per level. Both halves rest on the
 * level's number, whose parity decides which chains or which cover it gets.
 */
using Chainpour.Tests.Levels;
using Chainpour.Tests.Support;
using Chainpour.Tools;
using Chainpour.Tools.Commands;
using Game.Scripts.Runtime.Managers.Level;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using static Chainpour.Tests.Levels.TestLevels;

namespace Chainpour.Tests.Tools;

public class FeaturesStepTests
{
    [Theory]
    [InlineData(31, new[] { true, false, false })]
    [InlineData(32, new[] { false, true, false })]
    public void Every_other_long_chain_gets_its_second_ball_hidden_by_level_parity(int number, bool[] expected)
    {
        var level = TestLevels.Small();
        level.chains = [Chain(ColorType.Red, (1, 1), (1, 2), (1, 3)), Chain(ColorType.Blue, (2, 1), (2, 2), (2, 3)), Chain(ColorType.Green, (3, 1), (3, 2))];
        FeaturesCommand.HideSome(level, number);
        var second = level.chains.Select(c => c.chain![1].feature?.featureType == BallFeatureTypes.Hidden).ToArray();
        // Odd numbers take chains 0 and 2 (the green one is too short), even ones chain 1.
        Assert.Equal(expected, second);
        // The head must stay uncovered in both rows; a ball without a feature counts as None here.
        Assert.All(level.chains, c => Assert.NotEqual(BallFeatureTypes.Hidden, c.chain![0].feature?.featureType ?? BallFeatureTypes.None));
    }

    // Chains of these lengths; a ball given as "chain.ball" already carries a hidden cover.
    private static Level WithChains(int jamCount, int[] lengths, string? covered = null)
    {
        var level = TestLevels.Small(jamCount);
        // The chain's index serves as x and the ball's as y, so no two balls share a cell; lengths
        // 3, 5, 4 give chain 1 the cells (1, 0) to (1, 4).
        level.chains = lengths.Select((n, c) => Chain(ColorType.Red, Enumerable.Range(0, n).Select(i => (c, i)).ToArray())).ToList();
        // A null string yields a null split, which the two-part list pattern does not match, so
        // the level stays bare; "0.1" covers ball 1 of chain 0.
        if (covered?.Split('.') is [var chain, var ball])
            Ball(level, int.Parse(chain), int.Parse(ball)).feature = new BallFeature { featureType = BallFeatureTypes.Hidden };
        return level;
    }

    /// <summary>
    /// Flattens the level to chain index, ball index and feature in board order. Balls without a
    /// feature fail the comparison with the kind, which is why the feature can be taken as non-null
    /// afterwards.
    /// </summary>
    private static IEnumerable<(int Chain, int Ball, BallFeature Feature)> Given(Level level, BallFeatureTypes kind) =>
        level.chains!.SelectMany((c, i) => c.chain!.Select((b, j) => (i, j, b.feature)))
            .Where(x => x.feature?.featureType == kind).Select(x => (x.i, x.j, x.feature!));

    [Theory]
    [InlineData(3, 5, new[] { 3, 5, 4 }, null, "1.2", 1)] // the middle of the longest chain
    [InlineData(31, 5, new[] { 3, 5, 4 }, null, "1.2", 2)] // thirty levels after the first, two hits
    [InlineData(30, 5, new[] { 3, 5, 4 }, null, null, 0)] // even numbers have none
    [InlineData(3, 0, new[] { 3, 5, 4 }, null, null, 0)] // no jam site, nothing could thaw it
    [InlineData(3, 5, new[] { 2, 2, 1 }, null, null, 0)] // no chain of three
    [InlineData(3, 5, new[] { 4, 3, 4 }, null, "0.2", 1)] // ties go to the first
    [InlineData(3, 5, new[] { 3, 3 }, "0.1", "1.1", 1)] // a covered middle passes to the next longest
    [InlineData(3, 5, new[] { 3 }, "0.1", null, 0)]
    public void One_middle_ball_is_iced_on_odd_levels_with_a_jam_site(int number, int jamCount, int[] lengths, string? covered, string? iced, int hits)
    {
        var level = WithChains(jamCount, lengths, covered);

        // The returned flag must agree with the change made to the level, which the list below
        // reads back on its own.
        Assert.Equal(iced is not null, FeaturesCommand.FreezeOne(level, number, iceFrom: 1));

        var ice = Given(level, BallFeatureTypes.Iced).ToList();
        Assert.Equal(iced is null ? [] : new[] { iced }, ice.Select(x => $"{x.Chain}.{x.Ball}"));
        // Passes on an empty list, so the hit count only matters in rows that expect ice.
        Assert.All(ice, x => Assert.Equal(hits, x.Feature.intValue));
    }

    [Theory]
    [InlineData(2, 3, null, 1)] // (2 / 2) mod 3
    [InlineData(6, 3, null, 0)]
    [InlineData(10, 3, null, 2)]
    [InlineData(7, 3, null, -1)] // odd numbers have none
    [InlineData(2, 3, "1.0", 2)] // a covered head passes to the next chain
    [InlineData(4, 3, "2.0", 0)] // and round to the first
    [InlineData(4, 1, "0.0", -1)]
    public void One_head_ball_becomes_a_sixty_second_bomb_on_even_levels(int number, int chains, string? covered, int bombChain)
    {
        var level = WithChains(5, Enumerable.Repeat(3, chains).ToArray(), covered);

        // The search starts at half the number modulo the chain count and wraps: number 4 with
        // three chains starts at chain 2, and if that head is covered it goes on to chain 0. A
        // lone chain with a covered head leaves no candidate, so the result is false and no bomb
        // appears.
        Assert.Equal(bombChain >= 0, FeaturesCommand.ArmOne(level, number));

        var bombs = Given(level, BallFeatureTypes.Bomb).ToList();
        Assert.Equal(bombChain < 0 ? [] : new[] { (bombChain, 0) }, bombs.Select(x => (x.Chain, x.Ball)));
        Assert.All(bombs, x => Assert.Equal(FeaturesCommand.BombSeconds, x.Feature.intValue));
    }
}

public sealed class FeaturesCommandTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each theory row, so a row never sees the files of another.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private (int Code, List<Level> Levels, string Err) Run(string options)
    {
        string input = Path.Combine(_folder.Path, "in.json"), output = Path.Combine(_folder.Path, "out.json");
        File.WriteAllText(input, LevelPack.Write(Enumerable.Range(1, 4).Select(_ => TestLevels.Small())));
        var stderr = new StringWriter();
        // The line is split at spaces, so neither the folder's path nor an option value may
        // contain one.
        int code = ToolCommandLine.Run($"features --in {input} --out {output} {options}".Split(' ', StringSplitOptions.RemoveEmptyEntries), new StringWriter(), stderr);
        // A run that wrote no output gives an empty list, leaving the exit code and error text to
        // tell what happened.
        return (code, File.Exists(output) ? LevelPack.ReadAll(File.ReadAllBytes(output)) : [], stderr.ToString());
    }

    /// <summary>
    /// One letter per ball, chains joined in order: with two chains of three, "...b.." is a bomb on
    /// the head of the second.
    /// </summary>
    private static string Features(Level level) => string.Concat(level.chains!.SelectMany(c => c.chain!).Select(b => b.feature?.featureType switch
    {
        BallFeatureTypes.Iced => "i",
        BallFeatureTypes.Bomb => "b",
        BallFeatureTypes.Hidden => "h",
        _ => ".",
    }));

    /// <summary>
    /// By place, level 4 starts at 4 / 2 mod 2 = 0 and so arms the first chain, while level 2 arms
    /// the second. In the last row number 3 hides the middle of chain 0, so the ice passes to the
    /// middle of chain 1.
    /// </summary>
    [Theory]
    [InlineData("--bombs-from 2", new[] { "......", "...b..", "......", "b....." })]
    [InlineData("--bombs-from 3", new[] { "......", "......", "......", "b....." })]
    [InlineData("--bombs-from 1 --number 2", new[] { "...b..", "...b..", "...b..", "...b.." })]
    [InlineData("--ice-from 1 --bombs-from 1", new[] { ".i....", "...b..", ".i....", "b....." })]
    [InlineData("--hidden-from 1 --ice-from 1 --number 3", new[] { ".h..i.", ".h..i.", ".h..i.", ".h..i." })]
    public void Levels_are_numbered_by_their_place_unless_a_number_is_given(string options, string[] expected)
    {
        var (code, levels, err) = Run(options);

        Assert.Equal(ExitCodes.Success, code);
        Assert.Equal(expected, levels.Select(Features));
        Assert.All(levels, l => Assert.True(LevelValidator.Validate(l).IsValid));
        Assert.Contains(" iced and ", err);
    }
}
