using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Utilities.Logger;
using Platform.Messaging;

namespace Core.Runtime.Managers.Modal;

/// <summary>
/// Shows and hides screens by kind. The screens themselves come later: for now it keeps the requests and the
/// active screen data and announces them, so callers can already rely on it.
/// </summary>
public sealed class ModalManager(IKeyedPublisher<ModalOpenClose> modalOpenClosePublisher) : IDisposable
{
    private readonly List<(ModalViews View, object? Data)> _requests = new();
    private readonly HashSet<ModalViews> _visible = new();
    private ModalViews _returnView = ModalViews.None;

    public object? GetActiveModalData { get; private set; }

    /// <summary>Every show request so far, oldest first.</summary>
    public IReadOnlyList<(ModalViews View, object? Data)> Requests => _requests;

    public bool IsVisible(ModalViews view) => _visible.Contains(view);

    public void ShowModal(ModalViews modalView, object? data = null, bool closeAllModals = true)
    {
        GameLogger.Log("ShowModal: " + modalView);
        if (closeAllModals) _visible.Clear();
        if (data is not null) GetActiveModalData = data;
        _requests.Add((modalView, data));
        _visible.Add(modalView);
        modalOpenClosePublisher.Publish(ModalOpenClose.Open, modalView);
    }

    public void ShowModal(ModalViews modalView, ModalViews returnView)
    {
        if (modalView != ModalViews.LoadingModal) _returnView = returnView;
        ShowModal(modalView, null, true);
    }

    public void HideModal(ModalViews modalView)
    {
        if (!_visible.Remove(modalView)) return;
        modalOpenClosePublisher.Publish(ModalOpenClose.Close, modalView);
        if (_returnView == ModalViews.None)
        {
            GetActiveModalData = null;
            return;
        }
        var back = _returnView;
        _returnView = ModalViews.None;
        ShowModal(back, GetActiveModalData, true);
    }

    public void Dispose()
    {
    }
}
