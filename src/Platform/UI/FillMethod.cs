namespace Platform.UI;

/// <summary>How a filled image grows with its fill amount.</summary>
public enum FillMethod
{
    /// <summary>From the left edge to the right (from the right with <see cref="UIImage.FillFromEnd"/>).</summary>
    Horizontal = 0,

    /// <summary>From the bottom edge up (from the top with <see cref="UIImage.FillFromEnd"/>).</summary>
    Vertical = 1,

    /// <summary>A sweep about the centre from twelve o'clock, clockwise unless <see cref="UIImage.FillClockwise"/> is off.</summary>
    Radial360 = 2,
}
