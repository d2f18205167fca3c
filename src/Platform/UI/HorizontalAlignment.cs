namespace Platform.UI;

/// <summary>Where lines sit across their rect.</summary>
public enum HorizontalAlignment
{
    Left = 0,
    Center = 1,
    Right = 2,
}
