namespace Game.Scripts.Runtime.Managers.Camera.Models;

/// <summary>Whether a fit moves the camera.</summary>
public enum CameraFitStatus
{
    /// <summary>Size and position are set; the jam site goes to its place.</summary>
    Fitted,

    /// <summary>No board to frame (no columns or rows, or no usable cell size): the camera is left alone.</summary>
    BadGrid,

    /// <summary>The camera looks along the board and never meets its plane: it turns orthographic and stays where it is.</summary>
    LooksAlongBoard,
}
