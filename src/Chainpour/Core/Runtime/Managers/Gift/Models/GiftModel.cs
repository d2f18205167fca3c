using Core.Runtime.Managers.Gift.Enums;

namespace Core.Runtime.Managers.Gift.Models;

/// <summary>A gift to credit: how much, and of what kind.</summary>
public sealed class GiftModel
{
    public GiftModel()
    {
    }

    public GiftModel(int count, FreeGiftType giftType)
    {
        Count = count;
        GiftType = giftType;
        GiftTypeName = giftType.ToString();
    }

    public int Count { get; set; }
    public FreeGiftType GiftType { get; set; }
    public string? GiftTypeName { get; set; }
}
