using Core.Runtime.Managers.Modal.Enums;
using Platform.Scene;

namespace Core.Runtime.Managers.Modal.Models;

/// <summary>One entry of the modal view list: a kind of screen and the template its instance is made from.</summary>
public sealed record ModalView(ModalViews modalView, Template modalViewObject);
