namespace Core.Runtime.Managers.Shop.Mono;

/// <summary>The card of the remove-ads product.</summary>
public sealed class NoAdsBundleMono : ShopProductMono;
