using System.Globalization;
using System.Text.Json;
using Platform.Diagnostics;

namespace Platform.Services.Store;

/// <summary>
/// The local store's prices, from "store_prices.json" in the data folder when there is one:
/// <c>{ "currency": "EUR", "consumable": 1.99, "nonConsumable": 3.99, "products": { "some.product.id": 0.99 } }</c>.
/// Every member is optional; a product without its own price costs its type's. A file that does not read is logged and
/// the built-in prices are used.
/// </summary>
public sealed class StorePriceList
{
    public const string FileName = "store_prices.json";
    public const string DefaultCurrency = "USD";
    public const decimal DefaultConsumablePrice = 1.99m;
    public const decimal DefaultNonConsumablePrice = 3.99m;

    private readonly Dictionary<string, decimal> _products = new(StringComparer.Ordinal);

    public string Currency { get; private set; } = DefaultCurrency;
    public decimal ConsumablePrice { get; private set; } = DefaultConsumablePrice;
    public decimal NonConsumablePrice { get; private set; } = DefaultNonConsumablePrice;

    public decimal PriceOf(StoreProductDefinition product) =>
        _products.TryGetValue(product.Id, out var price) ? price
        : product.Type == StoreProductType.NonConsumable ? NonConsumablePrice
        : ConsumablePrice;

    /// <summary>The price as a shop shows it: "$1.99", "€0.99", or "1.99 CHF" for a currency without a sign here.</summary>
    public string PriceText(decimal price)
    {
        var amount = price.ToString("0.00", CultureInfo.InvariantCulture);
        return Currency switch
        {
            "USD" => "$" + amount,
            "EUR" => "€" + amount,
            "GBP" => "£" + amount,
            "JPY" => "¥" + price.ToString("0", CultureInfo.InvariantCulture),
            _ => amount + " " + Currency,
        };
    }

    /// <summary>The prices in <paramref name="dataFolder"/>, or the built-in ones.</summary>
    public static StorePriceList Load(string dataFolder)
    {
        var list = new StorePriceList();
        var path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(path)) return list;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            list.Read(document.RootElement);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or FormatException)
        {
            Log.Write(LogLevel.Error, $"The store's price file {path} does not read ({e.GetType().Name}: {e.Message}); the built-in prices are used");
            return new StorePriceList();
        }
        return list;
    }

    private void Read(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the file is not a JSON object");
        if (root.TryGetProperty("currency", out var currency))
        {
            var code = currency.GetString();
            if (code is not { Length: 3 } || !code.All(char.IsAsciiLetterUpper)) throw new FormatException($"\"{code}\" is not a currency code");
            Currency = code;
        }
        if (root.TryGetProperty("consumable", out var consumable)) ConsumablePrice = Price(consumable, "consumable");
        if (root.TryGetProperty("nonConsumable", out var nonConsumable)) NonConsumablePrice = Price(nonConsumable, "nonConsumable");
        if (!root.TryGetProperty("products", out var products)) return;
        foreach (var product in products.EnumerateObject()) _products[product.Name] = Price(product.Value, product.Name);
    }

    private static decimal Price(JsonElement value, string name)
    {
        var price = value.GetDecimal();
        if (price < 0m || price > 10000m) throw new FormatException($"the price of {name} ({price}) is out of range");
        return price;
    }
}
