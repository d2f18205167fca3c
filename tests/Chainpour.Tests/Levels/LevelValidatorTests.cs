/*
 * Exercises LevelValidator.Validate from both sides: levels that must be refused with a telling
 * reason, and unusual levels that must still pass. The refusals start from the valid level that
 * Small() builds, so a single named change is what turns the verdict. A theory case carries only
 * the name of its change and a fragment of the reason; the change itself is looked up in a shared
 * table and applied to a level built for that case. The remaining tests combine features, locks
 * and jam slots by hand, where one change to the fixture would not show the rule.
 */
using Game.Scripts.Runtime.Managers.Level;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using static Chainpour.Tests.Levels.TestLevels;

namespace Chainpour.Tests.Levels;

public class LevelValidatorTests
{
    /// <summary>
    /// Changes keyed by the name used in the theory's InlineData, since attribute arguments must be
    /// constants and cannot hold delegates. They edit the level in place and rely on Small()'s
    /// layout: chain 0 is red on (1,2), (1,1), (2,1), chain 1 is blue on (3,3), (3,2), (3,1), and
    /// the holes are red at (1,4) and blue at (3,4). "gap in chain", for example, moves the third
    /// red ball to (2,2), which touches (1,1) only diagonally. Moving anything in Small() can make
    /// an entry break a different rule.
    /// </summary>
    private static readonly Dictionary<string, Action<Level>> Breakages = new()
    {
        ["narrow grid"] = l => l.gridSizeX = 2,
        ["wide grid"] = l => l.gridSizeX = 12,
        ["tall grid"] = l => l.gridSizeY = 14,
        ["zero cell"] = l => l.cellSize = 0f,
        ["NaN cell"] = l => l.cellSize = float.NaN,
        ["negative time"] = l => l.levelTime = -1,
        ["two slots"] = l => l.jamCount = 2,
        ["eight slots"] = l => l.jamCount = 8,
        ["wall kind"] = l => l.obstacles![0].obstacleType = (ObstacleTypes)33,
        ["ball colour"] = l => Ball(l, 0, 0).colorType = (ColorType)13,
        ["hole colour"] = l => l.holes![0].colorType = (ColorType)(-1),
        ["feature kind"] = l => Ball(l, 0, 0).feature = new BallFeature { featureType = (BallFeatureTypes)6 },
        ["key colour"] = l => Ball(l, 0, 0).feature = new BallFeature { featureType = BallFeatureTypes.KeyChain, colorValue = (ColorType)20 },
        ["outside grid"] = l => l.holes![0].position = new Vec3(9, 0, 1),
        ["off centre"] = l => Ball(l, 0, 0).position = new Vec3(1.5f, 0, 2),
        ["NaN position"] = l => l.holes![1].position = new Vec3(float.NaN, 0, 1),
        ["shared cell"] = l => Ball(l, 1, 0).position = new Vec3(2, 0, 1),
        ["ball on wall"] = l => l.obstacles!.Add(Wall(ObstacleTypes.Single, 1, 2, breakable: true)),
        ["double wall"] = l => l.obstacles!.Add(Wall(ObstacleTypes.Single, 0, 0)),
        ["hole on wall"] = l => l.holes![0].position = new Vec3(0, 0, 4),
        ["double hole"] = l => l.holes!.Add(Hole(ColorType.Green, 1, 4)),
        ["empty chain"] = l => l.chains!.Add(new ChainData { chain = new List<BallData>() }),
        ["gap in chain"] = l => Ball(l, 0, 2).position = new Vec3(2, 0, 2),
        ["no hole"] = l => l.holes!.RemoveAt(1),
        ["preconsumed without hole"] = l => l.preconsumedballs!.Add(Chain(ColorType.Green, (2, 3), (2, 2), (2, 4))),
        ["not triples"] = l => l.chains![0].chain!.RemoveAt(2),
        ["ice hits"] = l => Ball(l, 0, 0).feature = new BallFeature { featureType = BallFeatureTypes.Iced, intValue = 0 },
        ["bomb seconds"] = l => Ball(l, 0, 0).feature = new BallFeature { featureType = BallFeatureTypes.Bomb, intValue = 1000 },
        ["lock without key"] = l => Ball(l, 0, 0).feature = Lock(ColorType.Red, padlock: true),
        ["lock without padlock"] = l =>
        {
            // Chain 0 is locked but carries no padlock. The red key on chain 1 keeps the missing
            // key from being the reason, so only the padlock is at fault.
            Ball(l, 0, 0).feature = Lock(ColorType.Red, padlock: false);
            Ball(l, 1, 0).feature = new BallFeature { featureType = BallFeatureTypes.KeyChain, colorValue = ColorType.Red };
        },
        ["locked chain without its padlock"] = l =>
        {
            // Chain 0 is in order here: it has its padlock, and the red key rides on chain 1.
            // Chain 1 is locked in the same colour without a padlock, which shows that the padlock
            // is required per chain and not once per colour.
            Ball(l, 0, 0).feature = Lock(ColorType.Red, padlock: true);
            Ball(l, 1, 0).feature = Lock(ColorType.Red, padlock: false);
            Ball(l, 1, 2).feature = Key(ColorType.Red);
        },
        ["key shut in with its padlock"] = l =>
        {
            // Padlock and key are both red and both present, but they sit on the same chain. A key
            // counts only from another chain, hence "1 chains" against "0 Red keys" in the
            // expected reason.
            Ball(l, 0, 0).feature = Lock(ColorType.Red, padlock: true);
            Ball(l, 0, 2).feature = Key(ColorType.Red);
        },
        ["two padlocks, one key"] = l =>
        {
            // Two blue padlocks on two chains need two blue keys, and only one is supplied below.
            Ball(l, 0, 0).feature = Lock(ColorType.Blue, padlock: true);
            Ball(l, 1, 0).feature = Lock(ColorType.Blue, padlock: true);
            // The key rides in a preconsumed row, outside both locked chains, so its place is not
            // what fails. Three red balls keep red at a multiple of three (6) and fit the 5 slots,
            // which leaves the key count as the broken rule.
            l.preconsumedballs!.Add(Chain(ColorType.Red, (2, 2), (2, 3), (2, 4)));
            l.preconsumedballs[0].chain![1].feature = Key(ColorType.Blue);
        },
        ["too many balls"] = l => l.preconsumedballs!.Add(new ChainData
            { chain = Enumerable.Range(0, 301).Select(_ => new BallData { colorType = ColorType.Red, position = new Vec3(1, 0, 4) }).ToList() }),
        ["too many holes"] = l => l.holes!.AddRange(Enumerable.Range(0, 33).Select(_ => Hole(ColorType.Red, 2, 4))),
        ["difficulty"] = l => l.difficultyType = (DifficultyType)3,
        ["negative difficulty"] = l => l.difficultyType = (DifficultyType)(-1),
        ["ball on hole"] = l => l.holes![0].position = new Vec3(1, 0, 2),
        ["ball on other colour's hole"] = l => l.holes![1].position = new Vec3(2, 0, 1),
        ["no chain"] = l => l.chains!.Clear(),
        ["absent chains"] = l => l.chains = null,
        ["only preconsumed balls"] = l =>
        {
            // The preconsumed row is acceptable in itself, with three balls of a colour that has a
            // hole and 5 slots to take them. What is refused is a board with no chain left to
            // pour.
            l.chains!.Clear();
            l.preconsumedballs!.Add(Chain(ColorType.Red, (1, 1), (1, 2), (1, 3)));
        },
        ["preconsumed over the slots"] = l => l.preconsumedballs!.AddRange(
            [Chain(ColorType.Red, (2, 2), (2, 3), (2, 4)), Chain(ColorType.Blue, (2, 2), (2, 3), (2, 4))]),
        ["preconsumed without jam site"] = l =>
        {
            // Zero slots is a legal count, meaning a level without a jam site; the three
            // preconsumed balls are what has no place to lie.
            l.jamCount = 0;
            l.preconsumedballs!.Add(Chain(ColorType.Red, (2, 2), (2, 3), (2, 4)));
        },
    };

    /// <summary>
    /// The second string is a fragment of the reason, so the rest of the wording may change freely.
    /// Its figures follow from the fixture: 307 balls are Small()'s 6 plus 301 added, 35 holes are
    /// 2 plus 33, and 6 preconsumed balls are two rows of three against 5 slots. "shared cell" also
    /// tears chain 1 apart, yet the expected reason is the shared cell, so the order of the checks
    /// matters too.
    /// </summary>
    [Theory]
    [InlineData("narrow grid", "2 columns")]
    [InlineData("wide grid", "12 columns")]
    [InlineData("tall grid", "14 rows")]
    [InlineData("zero cell", "cell size")]
    [InlineData("NaN cell", "cell size")]
    [InlineData("negative time", "level time")]
    [InlineData("two slots", "2 slots")]
    [InlineData("eight slots", "8 slots")]
    [InlineData("wall kind", "wall piece 0 has the unknown kind 33")]
    [InlineData("ball colour", "chain 0, ball 0 has the unknown colour 13")]
    [InlineData("hole colour", "hole 0 has the unknown colour -1")]
    [InlineData("feature kind", "unknown feature 6")]
    [InlineData("key colour", "unknown colour 20")]
    [InlineData("outside grid", "outside the 5×6 grid")]
    [InlineData("off centre", "not on a cell centre")]
    [InlineData("NaN position", "not a number")]
    [InlineData("shared cell", "chain 1, ball 0 stands on a cell that already has a ball")]
    [InlineData("ball on wall", "chain 0, ball 0 stands on a wall")]
    [InlineData("double wall", "already has a wall")]
    [InlineData("hole on wall", "hole 0 stands on a wall")]
    [InlineData("double hole", "already has a hole")]
    [InlineData("empty chain", "chain 2 has no balls")]
    [InlineData("gap in chain", "chain 0, ball 2 is not next to the ball before it")]
    [InlineData("no hole", "Blue balls have no Blue hole")]
    [InlineData("preconsumed without hole", "Green balls have no Green hole")]
    [InlineData("not triples", "2 Red balls")]
    [InlineData("ice hits", "0 ice hits")]
    [InlineData("bomb seconds", "bomb of 1000 s")]
    [InlineData("lock without key", "Red lock has no Red key")]
    [InlineData("lock without padlock", "no ball carrying its padlock")]
    [InlineData("locked chain without its padlock", "chain 1 is locked, but no ball of it carries its padlock")]
    [InlineData("key shut in with its padlock", "1 chains carry a Red padlock, but only 0 Red keys ride on other chains")]
    [InlineData("two padlocks, one key", "2 chains carry a Blue padlock, but only 1 Blue keys")]
    [InlineData("too many balls", "307 balls")]
    [InlineData("too many holes", "35 holes")]
    [InlineData("difficulty", "difficulty 3")]
    [InlineData("negative difficulty", "difficulty -1")]
    [InlineData("ball on hole", "chain 0, ball 0 stands on a hole")]
    [InlineData("ball on other colour's hole", "chain 0, ball 2 stands on a hole")]
    [InlineData("no chain", "no chain")]
    [InlineData("absent chains", "no chain")]
    [InlineData("only preconsumed balls", "no chain")]
    [InlineData("preconsumed over the slots", "6 preconsumed balls do not fit the 5 slots")]
    [InlineData("preconsumed without jam site", "3 preconsumed balls in a level without jam site")]
    public void Each_broken_rule_is_refused_with_its_reason(string breakage, string reason)
    {
        var level = Small();
        // Without this check a fault in Small() itself could make a case pass for a reason
        // unrelated to its change.
        Assert.True(LevelValidator.Validate(level).IsValid, "the fixture itself must be valid");
        // A name missing from the table throws here, so a misspelt case fails instead of passing
        // unnoticed.
        Breakages[breakage](level);

        var result = LevelValidator.Validate(level);

        Assert.False(result.IsValid);
        Assert.Contains(reason, result.Reason);
    }

    [Fact]
    public void Ice_needs_a_jam_site_to_thaw()
    {
        // The same iced ball is judged twice, and only the jam count differs. With 0 slots the ice
        // is refused; with 3, the smallest count above zero that these tests see accepted, the
        // level is valid.
        var level = Small(jamCount: 0);
        Ball(level, 0, 0).feature = new BallFeature { featureType = BallFeatureTypes.Iced, intValue = 2 };
        Assert.Contains("could never thaw", LevelValidator.Validate(level).Reason);
        level.jamCount = 3;
        Assert.True(LevelValidator.Validate(level).IsValid);
    }

    [Fact]
    public void Levels_with_every_feature_and_without_jam_site_pass()
    {
        // Features are spread so that they satisfy one another: chain 0 is locked in blue with its
        // padlock on ball 0, and the blue key rides on chain 1. Ball 1 of chain 0 repeats the lock
        // without a padlock, which is allowed because one ball of the chain carries it.
        var level = Small();
        Ball(level, 0, 0).feature = Lock(ColorType.Blue, padlock: true);
        Ball(level, 0, 1).feature = Lock(ColorType.Blue, padlock: false);
        Ball(level, 1, 2).feature = new BallFeature { featureType = BallFeatureTypes.KeyChain, colorValue = ColorType.Blue };
        Ball(level, 1, 1).feature = new BallFeature { featureType = BallFeatureTypes.Bomb, intValue = 30 };
        Ball(level, 1, 0).feature = new BallFeature { featureType = BallFeatureTypes.Hidden };
        Ball(level, 0, 2).feature = new BallFeature { featureType = BallFeatureTypes.Iced, intValue = 3 };
        level.preconsumedballs!.Add(Chain(ColorType.Red, (2, 2), (2, 3), (2, 4)));
        Assert.Equal(LevelValidationResult.Valid, LevelValidator.Validate(level));
        // Three preconsumed balls exactly fill three slots, the upper edge of what fits.
        level.jamCount = 3;
        Assert.Equal(LevelValidationResult.Valid, LevelValidator.Validate(level));

        // Without a jam site the rule of three does not apply: two red balls pass here, while the
        // same removal with 5 slots is refused as "2 Red balls". Null lists of preconsumed balls
        // and obstacles are accepted as well, unlike a null chain list.
        var plain = Small(jamCount: 0);
        plain.chains![0].chain!.RemoveAt(2);
        plain.preconsumedballs = null;
        plain.obstacles = null;
        Assert.True(LevelValidator.Validate(plain).IsValid);
    }

    [Fact]
    public void A_missing_level_or_missing_entries_are_refused_without_throwing()
    {
        Assert.Contains("missing", LevelValidator.Validate(null).Reason);
        var level = Small();
        // The null goes after the two real holes, so the reason has to name index 2. Reaching the
        // assertion also shows that the validator did not dereference the entry.
        level.holes!.Add(null!);
        Assert.Contains("hole 2 is missing", LevelValidator.Validate(level).Reason);
    }

    [Fact]
    public void Keys_freed_before_play_or_riding_another_locked_chain_count_for_a_padlock()
    {
        // The preconsumed blue key opens chain 0; pouring chain 0 frees the red key that opens chain 1.
        var level = Small();
        level.preconsumedballs!.Add(Chain(ColorType.Red, (2, 2), (2, 3), (2, 4)));
        level.preconsumedballs[0].chain![0].feature = Key(ColorType.Blue);
        Ball(level, 0, 0).feature = Lock(ColorType.Blue, padlock: true);
        // This key is itself behind the blue lock of chain 0. It still counts for chain 1, because
        // the rule asks only that a key ride on a chain other than the one it opens.
        Ball(level, 0, 2).feature = Key(ColorType.Red);
        Ball(level, 1, 0).feature = Lock(ColorType.Red, padlock: true);
        Assert.True(LevelValidator.Validate(level).IsValid, LevelValidator.Validate(level).Reason);
    }

    private static BallFeature Key(ColorType color) => new() { featureType = BallFeatureTypes.KeyChain, colorValue = color };

    /// <summary>
    /// A lock and a key name their colour in the same field, colorValue, apart from the ball's own
    /// colour. The boolValue marks the ball that carries the padlock; other balls of a locked chain
    /// leave it false.
    /// </summary>
    private static BallFeature Lock(ColorType color, bool padlock) =>
        new() { featureType = BallFeatureTypes.LockedChain, colorValue = color, boolValue = padlock };
}
