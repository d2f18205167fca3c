/*
 * Checks the rival generator on its own, with a seeded Random passed in so that each run is
 * repeatable. It covers reproducibility, the source tables and score range, and the edge cases of
 * bounds and count.
 */
using Core.Runtime.Managers.Leaderboard;
using Core.Runtime.Utilities;

namespace Chainpour.Tests.Leaderboard;

public class RivalGeneratorTests
{
    [Fact]
    public void The_same_seed_gives_the_same_rivals_and_another_seed_others()
    {
        // The id is part of the text, so ids must come from the seeded source too; a fresh Guid
        // would break the first assertion.
        static string Describe(int seed) => string.Join("\n",
            RivalGenerator.Generate(100, 100f, 5000f, new Random(seed)).Select(r => $"{r.Id} {r.Name} {r.Score} {r.Country} {r.Nickname} {r.Avatar}"));

        Assert.Equal(Describe(7), Describe(7));
        Assert.NotEqual(Describe(7), Describe(8));
    }

    [Fact]
    public void Rivals_come_from_the_tables_within_the_score_range()
    {
        // Fractions are dropped and the upper bound is exclusive: 100.9 to 5000.5 allows scores
        // from 100 to 4999.
        var rivals = RivalGenerator.Generate(500, 100.9f, 5000.5f, new Random(3));
        Assert.Equal(500, rivals.Count);
        Assert.Equal(500, rivals.Select(r => r.Id).Distinct().Count());
        Assert.All(rivals, r =>
        {
            Assert.InRange(r.Score, 100, 4999);
            Assert.Contains(r.Country, RivalGenerator.CountryCodes);
            Assert.Contains(r.Name, Fake.FakeNamesByCountry[r.Country]);
            Assert.Contains(r.Nickname, Fake.FakeNicknamesByCountry[r.Country]);
            Assert.Matches("^Avatar[0-8]$", r.Avatar);
            Assert.True(Guid.TryParse(r.Id, out _));
        });
        // Wide enough a sample reaches both ends of the range and every country.
        Assert.True(rivals.Min(r => r.Score) < 300 && rivals.Max(r => r.Score) > 4800);
        Assert.Equal(12, rivals.Select(r => r.Country).Distinct().Count());
    }

    [Fact]
    public void Equal_bounds_give_every_rival_that_score_and_reversed_bounds_throw()
    {
        // Equal bounds are a valid range of one score; only a lower bound above the upper one
        // throws. A count of zero gives an empty list.
        Assert.All(RivalGenerator.Generate(20, 700f, 700f, new Random(1)), r => Assert.Equal(700, r.Score));
        Assert.Throws<ArgumentOutOfRangeException>(() => RivalGenerator.Generate(20, 800f, 700f, new Random(1)));
        Assert.Empty(RivalGenerator.Generate(0, 100f, 5000f, new Random(1)));
    }
}
