namespace Core.Runtime.Managers.Shop.Enums;

/// <summary>Which offer the offer screen shows.</summary>
public enum OfferTypes
{
    SpecialOffer = 0,
    RemoveAdsOffer = 1,
}
