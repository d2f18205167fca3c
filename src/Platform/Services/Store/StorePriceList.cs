using System.Globalization;
using System.Text.Json;
using Platform.Diagnostics;

namespace Platform.Services.Store;

/// <summary>
/// The local store's prices: the game's shipped price list, then "store_prices.json" in the data folder over it when
/// there is one: <c>{ "currency": "EUR", "consumable": 1.99, "nonConsumable": 3.99, "products": { "some.product.id": 0.99 } }</c>.
/// Every member is optional; a product without its own price costs its type's. A list that does not read is logged and
/// left out.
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

    /// <summary>The built-in prices, then <paramref name="shipped"/> (a price list's text), then the file in <paramref name="dataFolder"/>.</summary>
    public static StorePriceList Load(string dataFolder, string? shipped = null)
    {
        var list = new StorePriceList();
        if (shipped is not null) list = list.With(shipped, "the shipped price list");
        var path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(path)) return list;
        try
        {
            return list.With(File.ReadAllText(path), "the store's price file " + path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write(LogLevel.Error, $"The store's price file {path} does not read ({e.GetType().Name}: {e.Message}); it is left out");
            return list;
        }
    }

    // A copy with the list in text read over this one; a list that does not read leaves this one as it was.
    private StorePriceList With(string text, string what)
    {
        var next = new StorePriceList { Currency = Currency, ConsumablePrice = ConsumablePrice, NonConsumablePrice = NonConsumablePrice };
        foreach (var (id, price) in _products) next._products[id] = price;
        try
        {
            using var document = JsonDocument.Parse(text);
            next.Read(document.RootElement);
            return next;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            Log.Write(LogLevel.Error, $"{what} does not read ({e.GetType().Name}: {e.Message}); it is left out");
            return this;
        }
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
