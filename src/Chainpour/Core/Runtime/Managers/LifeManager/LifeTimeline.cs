using Core.Runtime.Managers.LifeManager.Models;

namespace Core.Runtime.Managers.LifeManager;

/// <summary>
/// The lives arithmetic on one timeline. While the lives are short the next life is due one interval after
/// <see cref="Life.LastLifeCollectTime"/>; only whole elapsed intervals move that anchor forward, and only a spend from
/// full lives restarts it. Lives given by wins, ads, purchases or the bank never move it, so the credit counted while
/// the game runs and the credit counted at the next start come out the same.
/// Every operation first catches up with the time elapsed; times are Unix seconds.
/// </summary>
public sealed class LifeTimeline
{
    public const int DefaultInterval = 1800;

    public LifeTimeline(int maxLife, int interval = DefaultInterval)
    {
        MaxLife = maxLife;
        Interval = interval >= 1 ? interval : DefaultInterval;
    }

    public int MaxLife { get; }

    /// <summary>Seconds per regenerated life; always at least 1.</summary>
    public int Interval { get; private set; }

    public bool IsFull(Life life) => life.LifeCount >= MaxLife;

    public static bool IsUnlimited(Life life) => life.HasUnlimitedTime;

    /// <summary>Takes a new interval; one below 1 s is refused and the current one stays.</summary>
    public bool TrySetInterval(int seconds)
    {
        if (seconds < 1) return false;
        Interval = seconds;
        return true;
    }

    /// <summary>Brings a record read from outside into range; true when something had to change.</summary>
    public bool Clamp(Life life)
    {
        var count = Math.Clamp(life.LifeCount, 0, MaxLife);
        var bank = Math.Max(0, life.LifeBankCount);
        if (count == life.LifeCount && bank == life.LifeBankCount) return false;
        life.LifeCount = count;
        life.LifeBankCount = bank;
        return true;
    }

    /// <summary>True when a life or the end of unlimited lives is due, so the elapsed-time credit has work to do.</summary>
    public bool IsDue(Life life, long now) =>
        UnlimitedHasEnded(life, now) || (!IsFull(life) && life.NextLifeTime > 0 && now >= life.NextLifeTime);

    /// <summary>
    /// Ends unlimited lives that have run out, credits every whole interval elapsed since the anchor and moves the
    /// anchor to the end of the last one. A clock set back gives a negative elapsed time and credits nothing.
    /// True when the record changed.
    /// </summary>
    public bool Credit(Life life, long now)
    {
        var changed = false;
        if (UnlimitedHasEnded(life, now))
        {
            EndUnlimited(life);
            changed = true;
        }
        var elapsed = now - life.LastLifeCollectTime;
        var whole = elapsed / Interval;
        if (whole >= 1)
        {
            life.LifeCount = (int)Math.Min(MaxLife, life.LifeCount + whole);
            life.LastLifeCollectTime = now - elapsed % Interval;
            changed = true;
        }
        return SetNextLifeTime(life) || changed;
    }

    /// <summary>Spends one life; nothing with unlimited lives or none left. A spend from full lives starts the clock now.</summary>
    public bool Spend(Life life, long now)
    {
        if (IsUnlimited(life) || life.LifeCount <= 0) return false;
        var wasFull = IsFull(life);
        life.LifeCount--;
        if (wasFull) life.LastLifeCollectTime = now;
        SetNextLifeTime(life);
        return true;
    }

    /// <summary>Adds lives up to the maximum without touching the anchor; true when the count rose.</summary>
    public bool Give(Life life, int count)
    {
        if (count <= 0 || IsFull(life)) return false;
        life.LifeCount = (int)Math.Min(MaxLife, (long)life.LifeCount + count);
        SetNextLifeTime(life);
        return true;
    }

    /// <summary>Starts unlimited lives for <paramref name="minutes"/>, or extends running ones that have an end.</summary>
    public static void StartUnlimited(Life life, int minutes, long now)
    {
        var seconds = minutes * 60L;
        if (life.HasUnlimitedTime)
        {
            if (life.EndOfUnlimitedTime > 0) life.EndOfUnlimitedTime += seconds;
            return;
        }
        life.HasUnlimitedTime = true;
        life.EndOfUnlimitedTime = now + seconds;
    }

    public static void EndUnlimited(Life life)
    {
        life.HasUnlimitedTime = false;
        life.EndOfUnlimitedTime = 0;
    }

    /// <summary>Takes up to <paramref name="amount"/> from the bank, never below 0; returns what was taken.</summary>
    public static int TakeFromBank(Life life, int amount)
    {
        var taken = Math.Min(amount, life.LifeBankCount);
        life.LifeBankCount -= taken;
        return taken;
    }

    private static bool UnlimitedHasEnded(Life life, long now) =>
        life.HasUnlimitedTime && life.EndOfUnlimitedTime >= 1 && life.EndOfUnlimitedTime < now;

    // 0 while full; otherwise one interval after the anchor, which is exactly when the credit will count the next life.
    private bool SetNextLifeTime(Life life)
    {
        var next = IsFull(life) ? 0 : life.LastLifeCollectTime + Interval;
        if (next == life.NextLifeTime) return false;
        life.NextLifeTime = next;
        return true;
    }
}
