namespace Game.Scripts.Runtime.Managers.KeyChain.Enums;

/// <summary>Keys of the key channel.</summary>
public enum KeyChainEvents
{
    /// <summary>Payload: the key <see cref="Chain.Ball"/> that has just left its chain.</summary>
    OnKeyFound = 0,
}
