/// <summary>The currency and the booster kinds; also the contents of shop products.</summary>
public enum WalletProperty
{
    Gold = 0,
    Freeze = 1,
    Hammer = 2,
    Tornado = 3,
    Clear = 4,
    ExtraTime = 5,
}
