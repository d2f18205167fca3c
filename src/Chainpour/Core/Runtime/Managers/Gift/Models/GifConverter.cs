using Core.Runtime.Managers.Gift.Enums;

namespace Core.Runtime.Managers.Gift.Models;

/// <summary>Between gift kinds and wallet properties: every gift is gold.</summary>
public static class GifConverter
{
    public static WalletProperty ConvertGiftToWallet(FreeGiftType giftType) => WalletProperty.Gold;

    public static FreeGiftType ConvertGiftToWalletString(WalletProperty property) =>
        property == WalletProperty.Gold ? FreeGiftType.Gold : FreeGiftType.Undefined;
}
