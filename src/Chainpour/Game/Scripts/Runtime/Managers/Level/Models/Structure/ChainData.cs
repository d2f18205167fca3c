namespace Game.Scripts.Runtime.Managers.Level.Models.Structure;

/// <summary>The balls of one chain, head first; a missing list counts as empty.</summary>
public sealed class ChainData
{
    public List<BallData>? chain;
}
