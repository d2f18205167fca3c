using System.Globalization;
using Core.Runtime.Managers.LifeManager.Models;

namespace Chainpour.Tests.Lives;

/// <summary>A lives record as one line, its times as offsets from an origin: "3 lives, bank 0, anchor -600, next +1200".</summary>
internal static class LifeText
{
    public static string Describe(Life life, long origin)
    {
        var text = $"{life.LifeCount} lives, bank {life.LifeBankCount}, "
            + (life.NextLifeTime == 0 ? "next 0" : $"anchor {Offset(life.LastLifeCollectTime, origin)}, next {Offset(life.NextLifeTime, origin)}");
        if (life.HasUnlimitedTime) text += $", unlimited until {(life.EndOfUnlimitedTime == 0 ? "0" : Offset(life.EndOfUnlimitedTime, origin))}";
        return text;
    }

    private static string Offset(long time, long origin) => (time - origin).ToString("+0;-0;+0", CultureInfo.InvariantCulture);
}
