using Chainpour.Tests.Support;
using Core.Runtime.Managers.Ads;
using Core.Runtime.Managers.Ads.Enums;
using Core.Runtime.Managers.Ads.Models;
using Platform.Messaging;

namespace Chainpour.Tests.Ads;

public class AdsManagerTests
{
    [Fact]
    public void Requests_are_answered_not_shown_on_the_next_frame()
    {
        using var game = new TestGame();
        var answers = new List<bool>();
        var events = new List<AdEventData>();
        game.Resolve<ISubscriber<AdEventData>>().Subscribe(events.Add);
        game.Run(() =>
        {
            var ads = game.Resolve<AdsManager>();
            ads.ShowInterstitial("level_win", answers.Add);
            ads.ShowRewardedAd("double_reward_win_panel");
        });
        Assert.Empty(answers);
        Assert.Empty(events);
        game.Game.Step(2);
        Assert.Equal([false], answers);
        Assert.Equal((AdEventType.REWARDED_AD_NOT_LOADED, "double_reward_win_panel"), (events.Single().AdEventType, events.Single().PlacementId));
    }
}
