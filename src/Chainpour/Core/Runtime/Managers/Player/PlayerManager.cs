using Core.Runtime.Managers.Player.State;
using Platform.Tasks;

namespace Core.Runtime.Managers.Player;

/// <summary>The player profile service: creates or loads the player at start-up.</summary>
public sealed class PlayerManager(FrameScheduler scheduler, TimeProvider time)
{
    public async Task SyncPlayer()
    {
        await scheduler.NextFrame();
        var now = time.GetUtcNow().UtcDateTime;
        PlayerState.Instance.UpdatePlayer(new Models.Player(Guid.NewGuid().ToString("D"), "P1000", 1, 0, false, true, now, now));
    }
}
