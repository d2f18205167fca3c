namespace Core.Runtime.Utilities.Mono.Button;

/// <summary>A button that carries on: the base click effects and whatever its screen attaches.</summary>
public class ButtonContinue : ButtonBase;
