/*
 * Checks that an interstitial request never calls back within the call itself, and that two frames
 * later it has answered once, with false.
 */
using Chainpour.Tests.Support;
using Core.Runtime.Managers.Ads;

namespace Chainpour.Tests.LevelState;

public class AdsManagerTests
{
    [Fact]
    public void An_interstitial_is_answered_not_shown_on_the_next_frame()
    {
        using var game = new TestGame();
        var answers = new List<bool>();
        game.Run(() => game.Resolve<AdsManager>().ShowInterstitial("level_win", answers.Add));
        Assert.Empty(answers);
        game.Game.Step(2);
        Assert.Equal([false], answers);
    }
}
