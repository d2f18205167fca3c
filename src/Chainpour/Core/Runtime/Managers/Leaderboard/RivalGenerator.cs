using Core.Runtime.Managers.Leaderboard.Models;
using Core.Runtime.Utilities;

namespace Core.Runtime.Managers.Leaderboard;

/// <summary>Makes rival rows from the name tables; the same generator seed gives the same rows, ids included.</summary>
public static class RivalGenerator
{
    public static readonly string[] CountryCodes = ["US", "CA", "UK", "DE", "FR", "IT", "ES", "AU", "JP", "BR", "IN", "TR"];

    public const int AvatarCount = 9;

    /// <summary>
    /// <paramref name="count"/> rivals with scores from <paramref name="lowest"/> up to, not including, <paramref name="bound"/>
    /// (both with their fractions dropped; the lowest itself when they are equal). A lowest above the bound throws.
    /// </summary>
    public static List<LeaderBoardPlayer> Generate(int count, float lowest, float bound, Random random)
    {
        var min = (int)lowest;
        var max = (int)bound;
        if (min > max) throw new ArgumentOutOfRangeException(nameof(lowest), $"The rival score range {min}..{max} has its lower bound above the upper one.");

        var rows = new List<LeaderBoardPlayer>(Math.Max(0, count));
        for (var i = 0; i < count; i++)
        {
            var country = CountryCodes[random.Next(CountryCodes.Length)];
            var score = random.Next(min, max);
            var avatar = "Avatar" + random.Next(AvatarCount);
            var id = NewId(random);
            var name = Pick(Fake.FakeNamesByCountry[country], random);
            var nickname = Pick(Fake.FakeNicknamesByCountry[country], random);
            rows.Add(new LeaderBoardPlayer(id, name, score, country, nickname, avatar));
        }
        return rows;
    }

    private static string Pick(List<string> list, Random random) => list[random.Next(list.Count)];

    // A version-4 GUID from the generator's bytes, so a seeded run is repeatable to the id.
    private static string NewId(Random random)
    {
        Span<byte> bytes = stackalloc byte[16];
        random.NextBytes(bytes);
        bytes[7] = (byte)((bytes[7] & 0x0F) | 0x40);
        bytes[8] = (byte)((bytes[8] & 0x3F) | 0x80);
        return new Guid(bytes).ToString();
    }
}
