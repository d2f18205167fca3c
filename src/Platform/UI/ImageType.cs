namespace Platform.UI;

/// <summary>How an image covers its rect.</summary>
public enum ImageType
{
    /// <summary>Stretched over the whole rect.</summary>
    Simple = 0,

    /// <summary>Nine-slice: the sprite's border corners keep their size, the edges and centre stretch.</summary>
    Sliced = 1,

    /// <summary>Only the <see cref="UIImage.FillAmount"/> part shows, as the fill method cuts it.</summary>
    Filled = 2,
}
