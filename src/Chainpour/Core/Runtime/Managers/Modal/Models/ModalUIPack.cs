using Platform.Scene;
using Platform.UI;

namespace Core.Runtime.Managers.Modal.Models;

/// <summary>The parts of the modal canvas the manager works with: the overlay, its opacity group, and the view list.</summary>
public sealed record ModalUIPack(CanvasGroup canvasGroup, SceneObject modalOverlay, ModalView[] modalViews);
