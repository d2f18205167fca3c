namespace Core.Runtime.Managers.Events.Enums;

/// <summary>The application's operating-system state, relayed on its own channel.</summary>
public enum ApplicationOnState
{
    None = 0,
    Pause = 1,
    Resume = 2,
    Focus = 3,
    UnFocus = 4,
    Quit = 5,
}
