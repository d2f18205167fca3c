namespace Core.Runtime.Utilities.Mono.Button;

/// <summary>A confirming button: the base click effects and whatever its screen attaches.</summary>
public class ButtonOk : ButtonBase;
