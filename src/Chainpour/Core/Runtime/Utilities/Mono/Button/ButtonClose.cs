namespace Core.Runtime.Utilities.Mono.Button;

/// <summary>A closing button: the base click effects and whatever its screen attaches.</summary>
public class ButtonClose : ButtonBase;
