namespace Core.Runtime.Managers.Mask.Enums;

/// <summary>Keys of the tutorial-mask channel.</summary>
public enum MaskEvents
{
    ShowMask = 0,
    HideMask = 1,
    ActivateMaskRequested = 2,
}
