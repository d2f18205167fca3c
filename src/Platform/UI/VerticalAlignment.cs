namespace Platform.UI;

/// <summary>Where the block of lines sits down its rect.</summary>
public enum VerticalAlignment
{
    Top = 0,
    Middle = 1,
    Bottom = 2,
}
