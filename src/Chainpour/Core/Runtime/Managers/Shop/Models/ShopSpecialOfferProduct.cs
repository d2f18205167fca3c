/*
 * Stores the offer's start and end as Unix milliseconds. StartDate and EndDate are views that
 * convert on every read and write and are left out of the JSON, so the saved numbers stay the one
 * source of truth.
 */
using System.Text.Json.Serialization;

namespace Core.Runtime.Managers.Shop.Models;

/// <summary>The special offer: one catalogue entry drawn for six hours, kept in the save store.</summary>
public sealed class ShopSpecialOfferProduct
{
    public string ProductId { get; set; } = "";
    public long StartDateUnixTimeMilliseconds { get; set; }
    public long EndDateUnixTimeMilliseconds { get; set; }
    public string RefProductId { get; set; } = "";
    public ShopProduct? ShopProduct { get; set; }

    [JsonIgnore]
    public DateTimeOffset StartDate
    {
        get => DateTimeOffset.FromUnixTimeMilliseconds(StartDateUnixTimeMilliseconds);
        set => StartDateUnixTimeMilliseconds = value.ToUnixTimeMilliseconds();
    }

    [JsonIgnore]
    public DateTimeOffset EndDate
    {
        get => DateTimeOffset.FromUnixTimeMilliseconds(EndDateUnixTimeMilliseconds);
        // Fractions below a millisecond are dropped here, and reading back gives a UTC value.
        set => EndDateUnixTimeMilliseconds = value.ToUnixTimeMilliseconds();
    }
}
