namespace Platform.Graphics;

/// <summary>The weights the interface uses.</summary>
public enum FontWeight
{
    Regular = 0,
    Bold = 1,
}
