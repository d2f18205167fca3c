namespace Platform.Input;

/// <summary>The keys the game listens to; the window maps its own key codes onto these.</summary>
public enum Key
{
    None = 0,
    Escape,
    F1,
}
