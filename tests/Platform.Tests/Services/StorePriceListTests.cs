using Platform.Services.Store;
using Platform.Tests.Storage;

namespace Platform.Tests.Services;

public class StorePriceListTests
{
    private static readonly StoreProductDefinition Gold = new("gold", StoreProductType.Consumable);
    private static readonly StoreProductDefinition Bundle = new("bundle", StoreProductType.Consumable);
    private static readonly StoreProductDefinition NoAds = new("no_ads", StoreProductType.NonConsumable);

    private const string Shipped = """{ "currency": "USD", "products": { "gold": 0.99, "bundle": 2.99 } }""";

    [Fact]
    public void The_data_folders_file_goes_over_the_shipped_list_which_goes_over_the_built_in_prices()
    {
        using var sandbox = new StorageSandbox();
        File.WriteAllText(sandbox.PathOf(StorePriceList.FileName), """{ "currency": "EUR", "products": { "bundle": 1.49 } }""");

        var prices = StorePriceList.Load(sandbox.Data, Shipped);

        Assert.Equal((0.99m, 1.49m, StorePriceList.DefaultNonConsumablePrice), (prices.PriceOf(Gold), prices.PriceOf(Bundle), prices.PriceOf(NoAds)));
        Assert.Equal("€1.49", prices.PriceText(prices.PriceOf(Bundle)));
    }

    [Theory]
    [InlineData("""{ "products": { "gold": -1 } }""", "out of range")]
    [InlineData("""{ "currency": "dollars" }""", "not a currency code")]
    [InlineData("not json", "does not read")]
    public void A_list_that_does_not_read_is_logged_and_left_out_keeping_what_came_before(string bad, string reason)
    {
        using var sandbox = new StorageSandbox();
        sandbox.ExpectError("the store's price file", reason);
        File.WriteAllText(sandbox.PathOf(StorePriceList.FileName), bad);

        var prices = StorePriceList.Load(sandbox.Data, Shipped);

        Assert.Equal((0.99m, 2.99m, "USD"), (prices.PriceOf(Gold), prices.PriceOf(Bundle), prices.Currency));
    }

    [Fact]
    public void A_shipped_list_that_does_not_read_leaves_the_built_in_prices()
    {
        using var sandbox = new StorageSandbox();
        sandbox.ExpectError("the shipped price list", "does not read");

        var prices = StorePriceList.Load(sandbox.Data, "{ \"products\": ");

        Assert.Equal(StorePriceList.DefaultConsumablePrice, prices.PriceOf(Gold));
    }
}
