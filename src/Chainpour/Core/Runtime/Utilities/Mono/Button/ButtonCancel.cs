namespace Core.Runtime.Utilities.Mono.Button;

/// <summary>A cancelling button: the base click effects and whatever its screen attaches.</summary>
public class ButtonCancel : ButtonBase;
