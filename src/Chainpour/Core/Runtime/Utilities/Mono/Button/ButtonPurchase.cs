namespace Core.Runtime.Utilities.Mono.Button;

/// <summary>A buying button: the base click effects and whatever its screen attaches.</summary>
public class ButtonPurchase : ButtonBase;
