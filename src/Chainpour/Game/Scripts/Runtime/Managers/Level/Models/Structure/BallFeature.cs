namespace Game.Scripts.Runtime.Managers.Level.Models.Structure;

/// <summary>The feature of one ball: ice hits, bomb seconds, lock or key colour.</summary>
public sealed class BallFeature
{
    public BallFeatureTypes featureType;
    public int intValue;
    public bool boolValue;
    public ColorType colorValue;

    /// <summary>Ends the feature; the flag and colour stay as they were.</summary>
    public void Clear()
    {
        featureType = BallFeatureTypes.None;
        intValue = 0;
    }
}
