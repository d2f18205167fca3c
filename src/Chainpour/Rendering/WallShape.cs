namespace Chainpour.Rendering;

/// <summary>How one wall piece is drawn: the sides it joins and the corners between joins that are cut back.</summary>
public readonly record struct WallShape(int JoinMask, int OpenCorners);
