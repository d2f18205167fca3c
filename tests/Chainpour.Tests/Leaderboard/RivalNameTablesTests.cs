/*
 * Pins the size of each country's name and nickname table, the totals, and the order of the codes.
 * It also checks that random draws stay within the right country's table and that unknown codes
 * give null.
 */
using Core.Runtime.Managers.Leaderboard;
using Core.Runtime.Utilities;

namespace Chainpour.Tests.Leaderboard;

public class RivalNameTablesTests
{
    [Theory]
    [InlineData("US", 24, 25)]
    [InlineData("CA", 25, 25)]
    [InlineData("UK", 24, 25)]
    [InlineData("DE", 25, 25)]
    [InlineData("FR", 25, 25)]
    [InlineData("IT", 24, 25)]
    [InlineData("ES", 25, 25)]
    [InlineData("AU", 24, 25)]
    [InlineData("JP", 25, 25)]
    [InlineData("BR", 25, 24)]
    [InlineData("IN", 25, 25)]
    [InlineData("TR", 25, 25)]
    public void Each_country_has_its_count_of_names_and_nicknames_and_draws_from_them(string code, int names, int nicknames)
    {
        Assert.Equal(names, Fake.FakeNamesByCountry[code].Count);
        Assert.Equal(nicknames, Fake.FakeNicknamesByCountry[code].Count);
        Assert.All(Fake.FakeNamesByCountry[code].Concat(Fake.FakeNicknamesByCountry[code]), entry => Assert.False(string.IsNullOrWhiteSpace(entry)));
        // The draws are random, so several are made to give a draw from a wrong table a chance to
        // show.
        for (var i = 0; i < 20; i++)
        {
            Assert.Contains(Fake.FakeNameByCountry(code), Fake.FakeNamesByCountry[code]);
            Assert.Contains(Fake.FakeNicknameByCountry(code), Fake.FakeNicknamesByCountry[code]);
        }
    }

    [Fact]
    public void Tables_hold_the_twelve_codes_in_order_with_296_names_and_299_nicknames()
    {
        // This compares sequences, so the tables must list their codes in the same order as
        // CountryCodes, not merely hold the same set.
        Assert.Equal(RivalGenerator.CountryCodes, Fake.FakeNamesByCountry.Keys);
        Assert.Equal(RivalGenerator.CountryCodes, Fake.FakeNicknamesByCountry.Keys);
        Assert.Equal(296, Fake.FakeNamesByCountry.Values.Sum(list => list.Count));
        Assert.Equal(299, Fake.FakeNicknamesByCountry.Values.Sum(list => list.Count));
    }

    /// <summary>
    /// Lookup is case-sensitive, so "us" does not find "US". A null code also answers null, where
    /// indexing a dictionary with it would throw.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("us")]
    [InlineData("EN")]
    [InlineData(null)]
    public void An_unknown_code_answers_null(string? code)
    {
        Assert.Null(Fake.FakeNameByCountry(code!));
        Assert.Null(Fake.FakeNicknameByCountry(code!));
    }
}
