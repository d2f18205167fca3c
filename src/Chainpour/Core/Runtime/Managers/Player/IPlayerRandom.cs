namespace Core.Runtime.Managers.Player;

/// <summary>The chance parts of a new player, its id and nickname number; a test binds its own to pin them.</summary>
public interface IPlayerRandom
{
    Guid NewGuid();

    /// <summary>A number from <paramref name="minValue"/> up to but not including <paramref name="maxValue"/>.</summary>
    int Next(int minValue, int maxValue);
}

/// <summary>New GUIDs and the shared random generator.</summary>
public sealed class SystemPlayerRandom : IPlayerRandom
{
    public Guid NewGuid() => Guid.NewGuid();

    public int Next(int minValue, int maxValue) => Random.Shared.Next(minValue, maxValue);
}
