namespace Platform.Hosting;

/// <summary>Loaded assets that can be let go when memory runs short.</summary>
public interface IAssetCache
{
    /// <summary>Releases every loaded asset that nothing uses any more.</summary>
    void ReleaseUnused();
}
