using Core.Runtime.Managers.LifeManager;
using Core.Runtime.Managers.LifeManager.Models;

namespace Chainpour.Tests.Lives;

public class LifeTimelineTests
{
    private const long Now = 1_772_366_400;

    private static Life Record(int count, long anchorAgo, long nextIn) => new()
    {
        LifeCount = count,
        LastLifeCollectTime = Now - anchorAgo,
        NextLifeTime = Now + nextIn,
    };

    [Theory]
    // The default record of a first start (next life now): full, so nothing is due.
    [InlineData(5, 0, 0, "5 lives, bank 0, next 0")]
    // Two short, 45 minutes elapsed: one life, the anchor at the end of that interval.
    [InlineData(3, 2700, -900, "4 lives, bank 0, anchor -900, next +900")]
    // Three hours with two lives: stops at five.
    [InlineData(2, 10800, -9000, "5 lives, bank 0, next 0")]
    [InlineData(3, 1800, 0, "4 lives, bank 0, anchor +0, next +1800")]
    [InlineData(3, 1799, 1, "3 lives, bank 0, anchor -1799, next +1")]
    [InlineData(0, 4500, -2700, "2 lives, bank 0, anchor -900, next +900")]
    // A clock set back, by less and by more than an interval: nothing credited, the times kept.
    [InlineData(3, -600, 2400, "3 lives, bank 0, anchor +600, next +2400")]
    [InlineData(3, -4000, 5800, "3 lives, bank 0, anchor +4000, next +5800")]
    public void Whole_elapsed_intervals_are_credited_from_the_anchor(int count, long anchorAgo, long nextIn, string expected)
    {
        var life = Record(count, anchorAgo, nextIn);

        new LifeTimeline(5, 1800).Credit(life, Now);

        Assert.Equal(expected, LifeText.Describe(life, Now));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-60)]
    public void An_interval_below_one_second_is_refused_and_the_old_one_keeps_counting(int seconds)
    {
        var timeline = new LifeTimeline(5, 1800);
        var life = Record(3, 1800, 0);

        Assert.False(timeline.TrySetInterval(seconds));
        timeline.Credit(life, Now);

        Assert.Equal((1800, "4 lives, bank 0, anchor +0, next +1800"), (timeline.Interval, LifeText.Describe(life, Now)));
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(600, true)]
    public void Unlimited_lives_end_at_the_first_credit_after_their_end(long endIn, bool stillRunning)
    {
        var life = Record(3, 0, 1800);
        life.HasUnlimitedTime = true;
        life.EndOfUnlimitedTime = Now + endIn;

        new LifeTimeline(5, 1800).Credit(life, Now);

        Assert.Equal((stillRunning, stillRunning ? Now + endIn : 0), (life.HasUnlimitedTime, life.EndOfUnlimitedTime));
    }
}
