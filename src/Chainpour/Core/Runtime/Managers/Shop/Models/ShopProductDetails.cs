namespace Core.Runtime.Managers.Shop.Models;

/// <summary>The contents a product credits, in configured order.</summary>
public sealed class ShopProductDetails
{
    public ShopProductDetails()
    {
    }

    public ShopProductDetails(List<ProductDetailModel> details) => Details = details;

    public List<ProductDetailModel> Details { get; set; } = [];
}
