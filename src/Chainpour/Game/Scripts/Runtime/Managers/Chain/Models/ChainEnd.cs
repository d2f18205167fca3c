namespace Game.Scripts.Runtime.Managers.Chain.Models;

/// <summary>Which end of a chain led a move, in the chain's order after the move.</summary>
public enum ChainEnd
{
    None = 0,
    Head = 1,
    Tail = 2,
}
