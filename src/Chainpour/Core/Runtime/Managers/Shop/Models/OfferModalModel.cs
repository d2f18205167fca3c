using Core.Runtime.Managers.Shop.Enums;

namespace Core.Runtime.Managers.Shop.Models;

/// <summary>What the offer screen is shown with.</summary>
public sealed class OfferModalModel(OfferTypes offerType)
{
    public OfferTypes OfferType = offerType;
}
