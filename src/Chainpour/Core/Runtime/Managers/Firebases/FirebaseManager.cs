using Platform.Tasks;

namespace Core.Runtime.Managers.Firebases;

/// <summary>
/// Cloud sign-in. The desktop game has no cloud backend: the sign-in completes on the next frame with no user id,
/// so the player is kept locally.
/// </summary>
public sealed partial class FirebaseManager(FrameScheduler scheduler)
{
    public Task LoginFirebase() => scheduler.NextFrame();
}
