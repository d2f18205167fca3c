namespace Core.Runtime.Managers.Shop.Mono;

/// <summary>The card of a bundle.</summary>
public sealed class BundleProductMono : ShopProductMono;
