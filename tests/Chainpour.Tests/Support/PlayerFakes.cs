using Core.Runtime.Managers.Firebases;
using Core.Runtime.Managers.Player;

namespace Chainpour.Tests.Support;

/// <summary>A new player's id and nickname number, pinned; remembers the nickname range it was asked for.</summary>
public sealed class FixedPlayerRandom(Guid guid, int nicknameNumber) : IPlayerRandom
{
    public static readonly Guid DefaultGuid = Guid.Parse("0f8fad5b-d9cb-469f-a165-70867728950e");

    public (int Min, int Max)? AskedRange { get; private set; }

    public Guid NewGuid() => guid;

    public int Next(int minValue, int maxValue)
    {
        AskedRange = (minValue, maxValue);
        return nicknameNumber;
    }
}

/// <summary>Remote configuration holding only the first-day ad-free switch.</summary>
public sealed class FixedRemoteConfig(bool firstDayAdFree) : IRemoteConfigReader
{
    public T GetValue<T>(string key, T defaultValue) =>
        key == PlayerManager.FirstDayAdFreeActiveKey && firstDayAdFree is T value ? value : defaultValue;
}
