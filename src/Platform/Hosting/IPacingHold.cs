namespace Platform.Hosting;

/// <summary>
/// A display whose frame-rate cap can be held off for a while: the cap stays as the game set it and applies again
/// once let go. For frames that only load, which nobody plays.
/// </summary>
public interface IPacingHold
{
    bool PacingHeld { get; set; }
}
