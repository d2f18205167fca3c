namespace Core.Runtime.Utilities.Mono.Button;

/// <summary>A pausing button: the base click effects and whatever its screen attaches.</summary>
public class ButtonPause : ButtonBase;
