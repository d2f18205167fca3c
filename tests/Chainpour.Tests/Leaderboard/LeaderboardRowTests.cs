/*
 * Builds a leaderboard row under a bare scene object, binds one player to it and compares its
 * texts, own flag and face colour with what is expected. A separate theory checks how an avatar
 * name picks a colour.
 */
using Core.Runtime.Leaderboard;
using Core.Runtime.Managers.Leaderboard.Models;
using Platform.Scene;
using Platform.UI;

namespace Chainpour.Tests.Leaderboard;

public class LeaderboardRowTests
{
    [Theory]
    [InlineData(1, false, "1")]
    [InlineData(4, true, "4")]
    public void A_bound_row_shows_the_rank_the_names_the_country_and_the_score(int rank, bool own, string rankText)
    {
        var root = new SceneObject("Rows");
        root.AddComponent<UIRect>();
        var row = LeaderboardRow.Create(root, "Row");
        row.Bind(rank, new LeaderBoardPlayer("id", "Léa", 12500, "FR", "Étoile", "Avatar7"), own);

        // The rank stays plain digits while the score gains a thousands separator: 12500 reads
        // "12,500".
        Assert.Equal((rankText, "Léa", "Étoile", "FR", "12,500", own), (row.RankText, row.NameText, row.NicknameText, row.CountryText, row.ScoreText, row.IsOwn));
        Assert.Equal(own ? LeaderboardRow.OwnFace : LeaderboardRow.Face, row.GetComponent<UIImage>()!.Color);
    }

    /// <summary>
    /// "Avatar9" is one past the last valid index and "AvatarX" has no number; both take index 0
    /// instead of throwing, as empty and null do.
    /// </summary>
    [Theory]
    [InlineData("Avatar0", 0)]
    [InlineData("Avatar8", 8)]
    [InlineData("Avatar9", 0)]
    [InlineData("AvatarX", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    public void Avatars_outside_the_nine_fall_back_to_the_first_colour(string? avatar, int index) =>
        Assert.Equal(LeaderboardRow.AvatarColors[index], LeaderboardRow.AvatarColor(avatar));
}
