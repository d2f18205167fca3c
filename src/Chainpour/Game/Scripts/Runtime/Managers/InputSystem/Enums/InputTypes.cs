namespace Game.Scripts.Runtime.Managers.InputSystem.Enums;

/// <summary>Keys of the raw-touch channel; no payload.</summary>
public enum InputTypes
{
    OnInputDown = 0,
    OnInputMove = 1,
    OnInputUp = 2,
}
