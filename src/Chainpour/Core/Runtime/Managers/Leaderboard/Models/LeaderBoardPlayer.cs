/*
 * Holds row data that the manager ranks by score, edits in place and saves as one list.
 */
namespace Core.Runtime.Managers.Leaderboard.Models;

/// <summary>One leaderboard row: a generated rival, or the player's own row.</summary>
public sealed class LeaderBoardPlayer
{
    public LeaderBoardPlayer()
    {
    }

    /// <summary>
    /// Five of the parameters are strings, so a swapped pair still compiles.
    /// </summary>
    public LeaderBoardPlayer(string id, string name, int score, string country, string nickname, string avatar)
    {
        Id = id;
        Name = name;
        Score = score;
        Country = country;
        Nickname = nickname;
        Avatar = avatar;
    }

    /// <summary>
    /// One blank id in a stored list gets the whole list refused on load.
    /// </summary>
    public string Id { get; set; } = "";
    public string Name { get; set; } = "";
    public int Score { get; set; }
    public string Country { get; set; } = "";
    public string Nickname { get; set; } = "";
    public string Avatar { get; set; } = "";
}
