namespace Core.Runtime.Managers.Shop.Models;

/// <summary>What a purchase-result screen is shown with: the product, the lines credited, or the reason it failed.</summary>
public sealed record ShopResultModel(ShopProduct? Product, IReadOnlyList<ProductDetailModel> Credited, string? Message);
