namespace Core.Runtime.Managers.Modal.Enums;

/// <summary>Keys of the modal channel; the payload is the screen's kind.</summary>
public enum ModalOpenClose
{
    Open = 0,
    Close = 1,
}
