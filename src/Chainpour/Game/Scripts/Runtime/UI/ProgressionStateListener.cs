using GameState = Core.Runtime.Managers.GameStateManager.GameState;

namespace Game.Scripts.Runtime.UI;

/// <summary>
/// A state listener whose delayed close lingers only when play itself ends: leaving <see cref="GameState.Playing"/>
/// it hides after <see cref="progressionDisableDelay"/> seconds of real time, leaving any other state at once.
/// </summary>
public sealed class ProgressionStateListener : StateListener
{
    public float progressionDisableDelay;

    protected override void DelayedClose() => HideAfter(OldState == GameState.Playing ? progressionDisableDelay : 0f);
}
